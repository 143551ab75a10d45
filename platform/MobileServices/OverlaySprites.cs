using System.Numerics;
using Engine;

namespace Platform;

/// <summary>
/// White, anti-aliased shapes drawn at start-up for the platform's overlays and dialogs: a rounded rectangle
/// for nine-slice panels and buttons, and a ring for the video countdown. They are tinted by the image colour.
/// </summary>
internal static class OverlaySprites
{
    public const int CornerRadius = 18;

    private static readonly Lazy<Sprite> RoundedLazy = new(CreateRounded);
    private static readonly Lazy<Sprite> RingLazy = new(CreateRing);

    /// <summary>A 64-pixel rounded square with nine-slice borders of <see cref="CornerRadius"/>.</summary>
    public static Sprite Rounded => RoundedLazy.Value;

    /// <summary>A 128-pixel ring, 12 pixels thick.</summary>
    public static Sprite Ring => RingLazy.Value;

    private static Sprite CreateRounded()
    {
        const int size = 64;
        const float half = size / 2f;
        var texture = NewTexture("OverlayRounded", size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
        {
            var dx = MathF.Max(MathF.Abs(x + 0.5f - half) - (half - CornerRadius), 0f);
            var dy = MathF.Max(MathF.Abs(y + 0.5f - half) - (half - CornerRadius), 0f);
            var coverage = Coverage(CornerRadius - MathF.Sqrt(dx * dx + dy * dy));
            texture.SetPixel32(x, y, new Color32(255, 255, 255, coverage));
        }
        }

        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f,
            new Vector4(CornerRadius, CornerRadius, CornerRadius, CornerRadius));
    }

    private static Sprite CreateRing()
    {
        const int size = 128;
        const float half = size / 2f;
        const float outer = half - 1f;
        const float inner = outer - 12f;
        var texture = NewTexture("OverlayRing", size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
        {
            var dx = x + 0.5f - half;
            var dy = y + 0.5f - half;
            var d = MathF.Sqrt(dx * dx + dy * dy);
            var coverage = Math.Min(Coverage(outer - d), Coverage(d - inner));
            texture.SetPixel32(x, y, new Color32(255, 255, 255, coverage));
        }
        }

        texture.Apply();
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f));
    }

    private static Texture2D NewTexture(string name, int size) => new(size, size)
    {
        Name = name,
        WrapMode = TextureWrapMode.Clamp,
        FilterMode = FilterMode.Bilinear,
    };

    /// <summary>Alpha for a pixel whose centre lies <paramref name="distanceInside"/> pixels inside an edge.</summary>
    private static byte Coverage(float distanceInside) => (byte)MathF.Round(Math.Clamp(distanceInside + 0.5f, 0f, 1f) * 255f);
}
