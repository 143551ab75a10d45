using System.Numerics;

namespace Engine;

/// <summary>
/// Values that replace a system's own settings for particles emitted with
/// <see cref="ParticleSystem.Emit(EmitParams, int)"/>; unset values come from the system. Position and velocity
/// are in the system's local space. With <see cref="ApplyShapeToPosition"/> the particles are spread over the
/// emission shape around <see cref="Position"/>; without it they start exactly there.
/// </summary>
public struct EmitParams
{
    public Vector3? Position { get; set; }
    public Vector3? Velocity { get; set; }
    public float? StartLifetime { get; set; }
    public float? StartSize { get; set; }
    public Vector3? StartSize3D { get; set; }
    public Color32? StartColor { get; set; }
    public Vector3? Rotation3D { get; set; }
    public bool ApplyShapeToPosition { get; set; }
}
