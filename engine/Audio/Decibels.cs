namespace Engine;

/// <summary>Conversions between linear gain and decibels; −80 dB counts as silence.</summary>
public static class Decibels
{
    public const float Silence = -80f;
    public const float Maximum = 20f;

    public static float ToLinear(float decibels) => decibels <= Silence ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>20 × log10(gain), clamped to −80 … 20 (a gain of 0 gives −80).</summary>
    public static float FromLinear(float gain) =>
        gain <= 0f ? Silence : Math.Clamp(20f * MathF.Log10(gain), Silence, Maximum);
}
