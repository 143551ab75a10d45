namespace Engine;

/// <summary>A particle colour setting: one colour, a random blend of two, or a gradient over normalized time.</summary>
public struct MinMaxGradient
{
    public MinMaxGradient(Color color)
    {
        Mode = ParticleGradientMode.Color;
        ColorMin = color;
        ColorMax = color;
    }

    public MinMaxGradient(Color min, Color max)
    {
        Mode = ParticleGradientMode.TwoColors;
        ColorMin = min;
        ColorMax = max;
    }

    public MinMaxGradient(Gradient gradient)
    {
        Mode = ParticleGradientMode.Gradient;
        Gradient = gradient;
    }

    public ParticleGradientMode Mode { get; set; }
    public Color ColorMin { get; set; }
    public Color ColorMax { get; set; }

    /// <summary>The colour in single-colour mode (the same as <see cref="ColorMax"/>).</summary>
    public Color Color
    {
        readonly get => ColorMax;
        set => ColorMax = value;
    }

    public Gradient? Gradient { get; set; }

    public readonly Color Evaluate(float t, float random01 = 1f) => Mode switch
    {
        ParticleGradientMode.TwoColors => Color.Lerp(ColorMin, ColorMax, random01),
        ParticleGradientMode.Gradient => Gradient?.Evaluate(t) ?? Color.White,
        _ => ColorMax,
    };

    public static implicit operator MinMaxGradient(Color color) => new(color);
}
