/*
 * Builds the grounds, balls and boxes that the physics tests share and gives them a ContactLog, so
 * that a test can read contacts back through Log. Ball and Box return the Rigidbody, from which
 * tests reach the transform and the other components.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.PhysicsSystem;

/// <summary>Small scene pieces for physics tests.</summary>
internal static class Build
{
    /// <summary>A static slab 40 × 1 × 40 whose top face is at <paramref name="top"/>.</summary>
    public static GameObject Ground(HeadlessRunner run, float top = 0f, int layer = 0, string name = "ground")
    {
        var ground = run.Create(name, typeof(BoxCollider), typeof(ContactLog));
        ground.Layer = layer;
        ground.GetComponent<BoxCollider>()!.Size = new Vector3(40f, 1f, 40f);
        // The position is the slab's centre, half its thickness below the top: a top of 2 puts it
        // at 1.5.
        ground.Transform.Position = new Vector3(0f, top - 0.5f, 0f);
        return ground;
    }

    public static Rigidbody Ball(HeadlessRunner run, string name, Vector3 position, float radius = 0.5f, int layer = 0)
    {
        var ball = run.Create(name);
        ball.Layer = layer;
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = radius;
        ball.AddComponent<ContactLog>();
        // The body is added last, when the pose, collider and log are already in place.
        return ball.AddComponent<Rigidbody>();
    }

    public static Rigidbody Box(HeadlessRunner run, string name, Vector3 position, Vector3 size)
    {
        var box = run.Create(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size;
        box.AddComponent<ContactLog>();
        return box.AddComponent<Rigidbody>();
    }

    /// <summary>
    /// The ! only silences the compiler, so call this on objects that were given a ContactLog.
    /// </summary>
    public static ContactLog Log(this Component component) => component.GetComponent<ContactLog>()!;
    public static ContactLog Log(this GameObject gameObject) => gameObject.GetComponent<ContactLog>()!;

    /// <summary>Frames of 0.02 s: exactly one physics step each.</summary>
    public static void Steps(this HeadlessRunner run, int steps) => run.Step(steps, 0.02f);
}
