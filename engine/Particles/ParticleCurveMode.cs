namespace Engine;

public enum ParticleCurveMode
{
    Constant = 0,
    /// <summary>A random value between <see cref="MinMaxCurve.ConstantMin"/> and <see cref="MinMaxCurve.ConstantMax"/>.</summary>
    TwoConstants = 1,
    /// <summary><see cref="MinMaxCurve.Curve"/> × <see cref="MinMaxCurve.CurveMultiplier"/> at the normalized time.</summary>
    Curve = 2,
}

public enum ParticleGradientMode
{
    Color = 0,
    /// <summary>A random blend between <see cref="MinMaxGradient.ColorMin"/> and <see cref="MinMaxGradient.ColorMax"/>.</summary>
    TwoColors = 1,
    /// <summary><see cref="MinMaxGradient.Gradient"/> at the normalized time.</summary>
    Gradient = 2,
}
