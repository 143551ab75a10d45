using System.Numerics;
using Engine;

namespace Engine.Tests.PhysicsSystem;

/// <summary>Records the object's position after every physics step, with the fixed time it was taken at.</summary>
public sealed class PathRecorder : Behaviour
{
    public readonly List<(float Time, Vector3 Position)> Samples = new();

    protected override void FixedUpdate() => Samples.Add((Time.FixedTime, Transform.Position));
}
