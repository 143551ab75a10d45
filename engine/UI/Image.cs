using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A sprite, or a plain colour when it has none, drawn over the rectangle. The host draws
/// <see cref="GetQuads"/> (one quad, nine for sliced, a part for horizontal and vertical fills) or, for a
/// radial fill, the triangle fan of <see cref="GetFillPolygon"/>.
/// Nine-slice borders come from the sprite (pixels; left, bottom, right, top) and are one canvas unit per
/// pixel at 100 pixels per unit; they shrink evenly when the rectangle is too small for them.
/// </summary>
public sealed class Image : Graphic
{
    [SerializeField] private Sprite? sprite;
    [SerializeField] private ImageType type;
    [SerializeField] private FillMethod fillMethod;
    [SerializeField] private int fillOrigin;
    [SerializeField] private bool fillClockwise = true;
    [SerializeField] private float fillAmount = 1f;
    [SerializeField] private bool fillCenter = true;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public ImageType Type { get => type; set => type = value; }
    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }

    /// <summary>Where filling starts; see <see cref="UI.FillMethod"/> for the meaning of each number.</summary>
    public int FillOrigin { get => fillOrigin; set => fillOrigin = value; }

    /// <summary>Radial fills run clockwise on screen when set.</summary>
    public bool FillClockwise { get => fillClockwise; set => fillClockwise = value; }

    /// <summary>The shown fraction for filled images, 0 to 1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = MathUtil.Clamp01(value); }

    /// <summary>Sliced images draw their centre part when set.</summary>
    public bool FillCenter { get => fillCenter; set => fillCenter = value; }

    /// <summary>The quads to draw for simple, sliced and horizontal or vertical filled images; none for a radial fill.</summary>
    public IReadOnlyList<ImageQuad> GetQuads()
    {
        Span<ImageQuad> quads = stackalloc ImageQuad[MaxQuads];
        return quads[..WriteQuads(quads)].ToArray();
    }

    /// <summary>The most quads an image draws (a nine-slice).</summary>
    public const int MaxQuads = 9;

    /// <summary>Writes the quads <see cref="GetQuads"/> lists into <paramref name="quads"/> (room for <see cref="MaxQuads"/>) and returns how many.</summary>
    public int WriteQuads(Span<ImageQuad> quads)
    {
        var destination = ScreenRect;
        var source = SourceRect;
        switch (type)
        {
            case ImageType.Sliced:
                return Sliced(source, destination, quads);
            case ImageType.Filled when fillMethod == FillMethod.Radial360:
                return 0;
            case ImageType.Filled:
                return LinearFill(source, destination, quads);
            default:
                quads[0] = new ImageQuad(source, destination);
                return 1;
        }
    }

    /// <summary>
    /// For a radial fill: the centre of the rectangle followed by points along its edge, in screen pixels; draw
    /// triangles (centre, p[i], p[i+1]) and take texture coordinates from each point's place in the rectangle.
    /// Empty when nothing is filled or the image is not radially filled.
    /// </summary>
    public IReadOnlyList<Vector2> GetFillPolygon()
    {
        var amount = MathUtil.Clamp01(fillAmount);
        if (type != ImageType.Filled || fillMethod != FillMethod.Radial360 || amount <= 0f) return Array.Empty<Vector2>();
        var rect = ScreenRect;
        var center = rect.Center;
        var half = rect.Size * 0.5f;
        // Angles on screen (Y down), so increasing angles turn clockwise.
        var start = (fillOrigin & 3) switch { 0 => MathF.PI / 2f, 1 => 0f, 2 => -MathF.PI / 2f, _ => MathF.PI };
        var sweep = amount * 2f * MathF.PI * (fillClockwise ? 1f : -1f);
        var angles = new List<float> { start };
        var corners = new[] { MathF.Atan2(half.Y, half.X), MathF.Atan2(half.Y, -half.X), MathF.Atan2(-half.Y, -half.X), MathF.Atan2(-half.Y, half.X) };
        var between = new List<float>();
        foreach (var corner in corners)
        {
            var offset = Wrap(corner - start, fillClockwise);
            if (offset > 0f && offset < MathF.Abs(sweep)) between.Add(offset);
        }
        between.Sort();
        foreach (var offset in between) angles.Add(start + offset * (fillClockwise ? 1f : -1f));
        angles.Add(start + sweep);

        var points = new List<Vector2>(angles.Count + 1) { center };
        foreach (var angle in angles) points.Add(center + EdgePoint(angle, half));
        return points;
    }

    private Rect SourceRect => sprite is null ? default : sprite.Rect;

    private int LinearFill(Rect source, Rect destination, Span<ImageQuad> quads)
    {
        var amount = MathUtil.Clamp01(fillAmount);
        if (amount <= 0f) return 0;
        if (fillMethod == FillMethod.Horizontal)
        {
            var fromRight = fillOrigin == 1;
            quads[0] = new ImageQuad(CutX(source, amount, fromRight), CutX(destination, amount, fromRight));
            return 1;
        }
        var fromTop = fillOrigin == 1;
        quads[0] = new ImageQuad(CutY(source, amount, fromTop), CutY(destination, amount, fromTop));
        return 1;
    }

    private static Rect CutX(Rect r, float amount, bool fromRight)
    {
        var w = r.Width * amount;
        return new Rect(fromRight ? r.XMax - w : r.X, r.Y, w, r.Height);
    }

    /// <summary>Both rectangles run top-down, so filling from the bottom keeps the lower part.</summary>
    private static Rect CutY(Rect r, float amount, bool fromTop)
    {
        var h = r.Height * amount;
        return new Rect(r.X, fromTop ? r.Y : r.YMax - h, r.Width, h);
    }

    private int Sliced(Rect source, Rect destination, Span<ImageQuad> quads)
    {
        var border = sprite?.Border ?? Vector4.Zero;
        if (border == Vector4.Zero)
        {
            quads[0] = new ImageQuad(source, destination);
            return 1;
        }
        var unitsPerPixel = sprite!.PixelsPerUnit > 0f ? 100f / sprite.PixelsPerUnit : 1f;
        var scale = RectTransform._mapping.PixelsPerUnit;
        // Border order is left, bottom, right, top; rows below run top-down.
        float left = border.X * unitsPerPixel * scale.X, right = border.Z * unitsPerPixel * scale.X;
        float bottom = border.Y * unitsPerPixel * scale.Y, top = border.W * unitsPerPixel * scale.Y;
        Fit(ref left, ref right, destination.Width);
        Fit(ref top, ref bottom, destination.Height);

        ReadOnlySpan<float> sx = [source.XMin, source.XMin + border.X, source.XMax - border.Z, source.XMax];
        ReadOnlySpan<float> sy = [source.YMin, source.YMin + border.W, source.YMax - border.Y, source.YMax];
        ReadOnlySpan<float> dx = [destination.XMin, destination.XMin + left, destination.XMax - right, destination.XMax];
        ReadOnlySpan<float> dy = [destination.YMin, destination.YMin + top, destination.YMax - bottom, destination.YMax];
        var count = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var column = 0; column < 3; column++)
        {
            if (row == 1 && column == 1 && !fillCenter) continue;
            var d = Rect.MinMaxRect(dx[column], dy[row], dx[column + 1], dy[row + 1]);
            if (d.Width <= 0f || d.Height <= 0f) continue;
            quads[count++] = new ImageQuad(Rect.MinMaxRect(sx[column], sy[row], sx[column + 1], sy[row + 1]), d);
        }
        }

        return count;
    }

    private static void Fit(ref float a, ref float b, float available)
    {
        var total = a + b;
        if (total <= available || total <= 0f) return;
        var k = available / total;
        a *= k;
        b *= k;
    }

    private static float Wrap(float angle, bool clockwise)
    {
        var a = clockwise ? angle : -angle;
        a %= 2f * MathF.PI;
        return a < 0f ? a + 2f * MathF.PI : a;
    }

    /// <summary>Where a ray from the centre at <paramref name="angle"/> leaves a box of half size <paramref name="half"/>.</summary>
    private static Vector2 EdgePoint(float angle, Vector2 half)
    {
        var dir = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(dir.X) < 1e-6f ? float.PositiveInfinity : half.X / MathF.Abs(dir.X);
        var ty = MathF.Abs(dir.Y) < 1e-6f ? float.PositiveInfinity : half.Y / MathF.Abs(dir.Y);
        return dir * MathF.Min(tx, ty);
    }
}
