namespace Engine;

/// <summary>
/// What an <see cref="AnimationCurve"/> gives before its first key or after its last (codes as stored). Default,
/// Once, Clamp and ClampForever all hold the end value.
/// </summary>
public enum WrapMode
{
    Default = 0,
    Once = 1,
    Clamp = 1,
    Loop = 2,
    PingPong = 4,
    ClampForever = 8,
}
