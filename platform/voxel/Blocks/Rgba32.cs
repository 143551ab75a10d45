namespace Platform.Voxel;

/// <summary>An 8-bit-per-channel colour.</summary>
public readonly record struct Rgba32(byte R, byte G, byte B, byte A = 255)
{
    public static Rgba32 White => new(255, 255, 255);

    /// <summary>Packs the colour as R | G &lt;&lt; 8 | B &lt;&lt; 16 | A &lt;&lt; 24 (the byte order R, G, B, A in memory).</summary>
    public uint Packed => R | (uint)G << 8 | (uint)B << 16 | (uint)A << 24;

    public static Rgba32 FromPacked(uint packed) =>
        new((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), (byte)(packed >> 24));

    /// <summary>Linear blend; t = 0 gives this colour, t = 1 gives <paramref name="other"/>.</summary>
    public Rgba32 Lerp(Rgba32 other, float t) => new(
        Mix(R, other.R, t), Mix(G, other.G, t), Mix(B, other.B, t), Mix(A, other.A, t));

    /// <summary>Multiplies the colour channels (not alpha) by <paramref name="factor"/>, clamped to 0..255.</summary>
    public Rgba32 Scale(float factor) => new(Clamp(R * factor), Clamp(G * factor), Clamp(B * factor), A);

    private static byte Mix(byte a, byte b, float t) => Clamp(a + (b - a) * t);

    private static byte Clamp(float value) => value <= 0f ? (byte)0 : value >= 255f ? (byte)255 : (byte)(value + 0.5f);
}
