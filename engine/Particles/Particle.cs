using System.Numerics;

namespace Engine;

/// <summary>
/// One live particle. Position and velocity are in the system's simulation space (its object's local space, or
/// world space); sizes are in that space's units; rotations are Euler angles in degrees.
/// </summary>
public struct Particle
{
    public Vector3 Position { get; set; }
    public Vector3 Velocity { get; set; }

    /// <summary>Seconds left; the particle is removed at the next simulation step once this is 0 or less.</summary>
    public float RemainingLifetime { get; set; }
    public float StartLifetime { get; set; }

    public Vector3 StartSize3D { get; set; }

    /// <summary>The uniform start size (the x of <see cref="StartSize3D"/>; setting sets all three).</summary>
    public float StartSize
    {
        readonly get => StartSize3D.X;
        set => StartSize3D = new Vector3(value);
    }

    public Vector3 Rotation3D { get; set; }

    /// <summary>The rotation about the view axis (the z of <see cref="Rotation3D"/>).</summary>
    public float Rotation
    {
        readonly get => Rotation3D.Z;
        set => Rotation3D = Rotation3D with { Z = value };
    }

    public Color32 StartColor { get; set; }
    public uint RandomSeed { get; set; }

    /// <summary>How far through its life the particle is, 0 at birth to 1 at the end.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}
