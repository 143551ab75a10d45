namespace Engine;

public enum ParticleCurveMode
{
    Constant = 0,
    /// <summary>A random value between <see cref="MinMaxCurve.ConstantMin"/> and <see cref="MinMaxCurve.ConstantMax"/>.</summary>
    TwoConstants = 1,
    /// <summary><see cref="MinMaxCurve.Curve"/> × <see cref="MinMaxCurve.CurveMultiplier"/> at the normalized time.</summary>
    Curve = 2,
}
