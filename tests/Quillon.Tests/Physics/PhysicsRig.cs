using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Colliders;
using Quillon.Control;

namespace Quillon.Tests.Physics;

/// <summary>Bodies, shapes and recording parts for the physics components' tests.</summary>
internal static class PhysicsRig
{
    public const float Step = 0.02f;

    /// <summary>Frames of 0.02 s: exactly one physics step each.</summary>
    public static void Steps(this HeadlessRunner run, int steps) => run.Step(steps, Step);

    /// <summary>An inactive object at <paramref name="position"/>: add components, set them up, then activate it.</summary>
    public static GameObject Asleep(this HeadlessRunner run, string name, Vector3 position = default)
    {
        var holder = run.Create(name);
        holder.SetActive(false);
        holder.Transform.Position = position;
        return holder;
    }

    /// <summary>A static slab 40 × 1 × 40 whose top face is at y = 0.</summary>
    public static GameObject Ground(this HeadlessRunner run, int layer = 0)
    {
        var ground = run.Create("Ground");
        ground.Layer = layer;
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        return ground;
    }

    /// <summary>A ball of radius 0.5 with a dynamic body of <paramref name="mass"/>, awake at once.</summary>
    public static Rigidbody Ball(this HeadlessRunner run, string name, Vector3 position, float mass = 1f, int layer = 0)
    {
        var ball = run.Create(name);
        ball.Layer = layer;
        ball.Transform.Position = position;
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        var body = ball.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>A 2-unit trigger box at <paramref name="position"/>, asleep so that components can be added first.</summary>
    public static GameObject Zone(this HeadlessRunner run, string name, Vector3 position)
    {
        var zone = run.Asleep(name, position);
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        return zone;
    }

    /// <summary>A body without gravity that glides at <paramref name="velocity"/> with a unit box (or trigger box) shape.</summary>
    public static Rigidbody Glider(this HeadlessRunner run, string name, Vector3 position, Vector3 velocity, int layer = 0,
        string tag = GameObject.Untagged, bool isTrigger = false)
    {
        var glider = run.Create(name);
        glider.Layer = layer;
        glider.Tag = tag;
        glider.Transform.Position = position;
        var box = glider.AddComponent<BoxCollider>();
        box.IsTrigger = isTrigger;
        var body = glider.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>Names of the shapes' objects a component event was fired with, in order.</summary>
    public static List<string> Record(this ComponentEvent componentEvent)
    {
        var names = new List<string>();
        componentEvent.AddListener(shape => names.Add(shape?.GameObject.Name ?? "(none)"));
        return names;
    }

    public static List<float> Record(this FloatEvent floatEvent)
    {
        var forces = new List<float>();
        floatEvent.AddListener(forces.Add);
        return forces;
    }
}

/// <summary>A mass provider of a fixed mass.</summary>
public sealed class MassPart : Behaviour, IMassObject
{
    public float mass;

    public float Mass => mass;
}

/// <summary>Writes every area force it receives, with its own name, to a shared journal.</summary>
public sealed class ForceLog : Behaviour, IForceReceiver
{
    public List<string> Journal { get; set; } = new();

    public void ApplyForce(Vector3 position, float force, float radius) => Journal.Add($"{Name} {force} at {position} within {radius}");
}

/// <summary>Writes every contact report passed on to it, with its own name and the report's other side, to a shared journal.</summary>
public sealed class CollisionLog : Behaviour, ICollisionReceiver
{
    public List<string> Journal { get; set; } = new();

    public void TriggerCollisionEnter(Collision collision) => Journal.Add($"{Name} enter {collision.GameObject?.Name}");

    public void TriggerCollisionExit(Collision collision) => Journal.Add($"{Name} exit {collision.GameObject?.Name}");

    public void TriggerCollisionStay(Collision collision) => Journal.Add($"{Name} stay {collision.GameObject?.Name}");
}

/// <summary>Keeps the contact reports its object receives from the physics, 3D and 2D.</summary>
public sealed class ContactCapture : Behaviour
{
    public List<Collision> Enters { get; } = new();

    public List<Collision> Stays { get; } = new();

    public List<Collision2D> Enters2D { get; } = new();

    protected override void OnCollisionEnter(Collision collision) => Enters.Add(collision);

    protected override void OnCollisionStay(Collision collision) => Stays.Add(collision);

    protected override void OnCollisionEnter2D(Collision2D collision) => Enters2D.Add(collision);
}

/// <summary>A contact sensor that reports nothing.</summary>
public sealed class QuietSensor : Behaviour, IContactControl
{
    public bool Contacting => false;

    public Vector3 ContactPoint => Vector3.Zero;

    public Collider? Contact => null;
}

/// <summary>2D pieces for the physics components' tests.</summary>
internal static class PhysicsRig2D
{
    /// <summary>A circle of radius 0.5 on a 2D body without gravity, gliding at <paramref name="velocity"/>.</summary>
    public static Rigidbody2D Glider2D(this HeadlessRunner run, string name, Vector3 position, Vector2 velocity, int layer = 0)
    {
        var glider = run.Create(name);
        glider.Layer = layer;
        glider.Transform.Position = position;
        glider.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var body = glider.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Velocity = velocity;
        return body;
    }

    /// <summary>A 2 × 2 trigger square on the zone's object.</summary>
    public static BoxCollider2D Square2D(this GameObject zone)
    {
        var square = zone.AddComponent<BoxCollider2D>();
        square.IsTrigger = true;
        square.Size = new Vector2(2f, 2f);
        return square;
    }
}
