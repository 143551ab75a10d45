namespace Engine;

/// <summary>
/// Turns each particle while it lives, in degrees per second about its own axes: <see cref="Z"/> turns
/// billboards in the view plane; <see cref="X"/> and <see cref="Y"/> tumble mesh particles too.
/// </summary>
public sealed class ParticleRotationOverLifetimeModule
{
    public bool Enabled { get; set; }
    public MinMaxCurve X { get; set; } = 0f;
    public MinMaxCurve Y { get; set; } = 0f;
    public MinMaxCurve Z { get; set; } = 45f;
}
