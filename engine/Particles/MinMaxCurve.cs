namespace Engine;

/// <summary>A particle setting: a constant, a random value between two constants, or a curve over normalized time.</summary>
public struct MinMaxCurve
{
    private float? _curveMultiplier;

    public MinMaxCurve(float constant)
    {
        Mode = ParticleCurveMode.Constant;
        ConstantMin = constant;
        ConstantMax = constant;
    }

    public MinMaxCurve(float min, float max)
    {
        Mode = ParticleCurveMode.TwoConstants;
        ConstantMin = min;
        ConstantMax = max;
    }

    public MinMaxCurve(float multiplier, AnimationCurve curve)
    {
        Mode = ParticleCurveMode.Curve;
        Curve = curve;
        _curveMultiplier = multiplier;
    }

    public ParticleCurveMode Mode { get; set; }

    /// <summary>The lower constant (two-constant mode).</summary>
    public float ConstantMin { get; set; }

    /// <summary>The upper constant; in constant mode the value itself.</summary>
    public float ConstantMax { get; set; }

    /// <summary>The value in constant mode (the same as <see cref="ConstantMax"/>).</summary>
    public float Constant
    {
        readonly get => ConstantMax;
        set => ConstantMax = value;
    }

    public AnimationCurve? Curve { get; set; }

    public float CurveMultiplier
    {
        readonly get => _curveMultiplier ?? 1f;
        set => _curveMultiplier = value;
    }

    /// <summary>The value at normalized time <paramref name="t"/> (0 to 1) with the random draw <paramref name="random01"/>.</summary>
    public readonly float Evaluate(float t, float random01 = 1f) => Mode switch
    {
        ParticleCurveMode.TwoConstants => ConstantMin + (ConstantMax - ConstantMin) * random01,
        ParticleCurveMode.Curve => (Curve?.Evaluate(t) ?? 0f) * CurveMultiplier,
        _ => ConstantMax,
    };

    /// <summary>The largest value the setting can take.</summary>
    public readonly float Maximum => Mode switch
    {
        ParticleCurveMode.TwoConstants => Math.Max(ConstantMin, ConstantMax),
        ParticleCurveMode.Curve => (Curve is { Length: > 0 } c ? c.Keys.Max(k => k.Value) : 0f) * CurveMultiplier,
        _ => ConstantMax,
    };

    public static implicit operator MinMaxCurve(float constant) => new(constant);
}
