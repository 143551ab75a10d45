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
        var texture = Draw("OverlayRounded", size, (dx, dy) =>
        {
            var cx = MathF.Max(MathF.Abs(dx) - (half - CornerRadius), 0f);
            var cy = MathF.Max(MathF.Abs(dy) - (half - CornerRadius), 0f);
            return Coverage(CornerRadius - MathF.Sqrt(cx * cx + cy * cy));
        });
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f), 100f,
            new Vector4(CornerRadius, CornerRadius, CornerRadius, CornerRadius));
    }

    private static Sprite CreateRing()
    {
        const int size = 128;
        const float outer = size / 2f - 1f;
        const float inner = outer - 12f;
        var texture = Draw("OverlayRing", size, (dx, dy) =>
        {
            var d = MathF.Sqrt(dx * dx + dy * dy);
            return Math.Min(Coverage(outer - d), Coverage(d - inner));
        });
        return Sprite.Create(texture, new Rect(0, 0, size, size), new Vector2(0.5f, 0.5f));
    }

    // A white square texture whose alpha is the coverage of each pixel, given its centre's offset from the middle.
    private static Texture2D Draw(string name, int size, Func<float, float, byte> coverage)
    {
        var texture = new Texture2D(size, size)
        {
            Name = name,
            WrapMode = TextureWrapMode.Clamp,
            FilterMode = FilterMode.Bilinear,
        };
        var half = size / 2f;
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                texture.SetPixel32(x, y, new Color32(255, 255, 255, coverage(x + 0.5f - half, y + 0.5f - half)));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>Alpha for a pixel whose centre lies <paramref name="distanceInside"/> pixels inside an edge.</summary>
    private static byte Coverage(float distanceInside) => (byte)MathF.Round(Math.Clamp(distanceInside + 0.5f, 0f, 1f) * 255f);
}
