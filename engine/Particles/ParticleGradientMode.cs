namespace Engine;

public enum ParticleGradientMode
{
    Color = 0,
    /// <summary>A random blend between <see cref="MinMaxGradient.ColorMin"/> and <see cref="MinMaxGradient.ColorMax"/>.</summary>
    TwoColors = 1,
    /// <summary><see cref="MinMaxGradient.Gradient"/> at the normalized time.</summary>
    Gradient = 2,
}
