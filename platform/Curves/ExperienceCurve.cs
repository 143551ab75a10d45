using Engine;

namespace Platform;

/// <summary>
/// A named table of numbers by level, kept in content under "assets/curves/". It is given either as keys filled in
/// between by <see cref="interpolation"/>, or as <see cref="values"/>, one per level from 1 to 100. Either way it
/// must cover levels 1 to 100. The data is checked and the hundred values worked out on first use; a curve is
/// not changed after that.
/// </summary>
public sealed class ExperienceCurve : Asset
{
    public const int FirstLevel = 1;
    public const int LastLevel = 100;
    public const string ContentFolder = "curves";

    public CurveInterpolation interpolation = CurveInterpolation.Linear;
    public List<CurveKey> keys = new();
    public float[] values = Array.Empty<float>();

    [NonSerialized] private float[]? _table;

    /// <summary>The curve's value at <paramref name="level"/> (1 to 100).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The level lies outside 1 to 100.</exception>
    /// <exception cref="ContentException">The curve's data is broken; the message names the file and the field.</exception>
    public float Evaluate(int level)
    {
        if (level is < FirstLevel or > LastLevel)
            throw new ArgumentOutOfRangeException(nameof(level), level, $"Level {level} is outside the levels {FirstLevel} to {LastLevel} of curve '{Name}'");
        _table ??= Build();
        return _table[level - FirstLevel];
    }

    private float[] Build()
    {
        var hasKeys = keys.Count > 0;
        var hasValues = values.Length > 0;
        if (hasKeys && hasValues) throw Problem("", "give either \"keys\" or \"values\", not both");
        if (!hasKeys && !hasValues) throw Problem("", "the curve has neither \"keys\" nor \"values\"");
        return hasValues ? FromValues() : FromKeys();
    }

    private float[] FromValues()
    {
        const int count = LastLevel - FirstLevel + 1;
        if (values.Length != count)
            throw Problem("values", $"expected {count} values, one per level {FirstLevel} to {LastLevel}; found {values.Length}");
        for (var i = 0; i < values.Length; i++)
            if (!float.IsFinite(values[i])) throw Problem($"values[{i}]", "expected a finite number");
        return (float[])values.Clone();
    }

    private float[] FromKeys()
    {
        for (var i = 0; i < keys.Count; i++)
        {
            if (!float.IsFinite(keys[i].value)) throw Problem($"keys[{i}].value", "expected a finite number");
            if (i > 0 && keys[i].level <= keys[i - 1].level)
                throw Problem($"keys[{i}].level", $"level {keys[i].level} does not come after level {keys[i - 1].level} of the key before");
        }
        if (keys[0].level > FirstLevel || keys[^1].level < LastLevel)
            throw Problem("keys", $"the keys run from level {keys[0].level} to {keys[^1].level}; they must cover levels {FirstLevel} to {LastLevel}");

        var tangents = interpolation == CurveInterpolation.Smooth ? MonotoneTangents() : null;
        var table = new float[LastLevel - FirstLevel + 1];
        var segment = 0;
        for (var level = FirstLevel; level <= LastLevel; level++)
        {
            while (keys[segment + 1].level < level) segment++;
            table[level - FirstLevel] = Interpolate(segment, level, tangents);
        }
        return table;
    }

    private float Interpolate(int segment, int level, double[]? tangents)
    {
        var a = keys[segment];
        var b = keys[segment + 1];
        if (level <= a.level) return a.value;
        if (level >= b.level) return b.value;
        double h = b.level - a.level;
        var t = (level - a.level) / h;
        switch (interpolation)
        {
            case CurveInterpolation.Step:
                return a.value;
            case CurveInterpolation.Smooth:
                var t2 = t * t;
                var t3 = t2 * t;
                var value = (2 * t3 - 3 * t2 + 1) * a.value + (t3 - 2 * t2 + t) * h * tangents![segment]
                          + (-2 * t3 + 3 * t2) * b.value + (t3 - t2) * h * tangents[segment + 1];
                return (float)value;
            default:
                return (float)(a.value + (b.value - a.value) * t);
        }
    }

    // Shape-preserving slopes (piecewise cubic Hermite): zero at a peak or valley, a weighted harmonic mean of the
    // neighbouring slopes elsewhere, so the curve never overshoots its keys.
    private double[] MonotoneTangents()
    {
        var n = keys.Count;
        var tangents = new double[n];
        if (n == 2)
        {
            tangents[0] = tangents[1] = Slope(0);
            return tangents;
        }
        for (var k = 1; k < n - 1; k++)
        {
            double before = Slope(k - 1), after = Slope(k);
            if (before * after <= 0) continue;
            double hBefore = keys[k].level - keys[k - 1].level, hAfter = keys[k + 1].level - keys[k].level;
            double w1 = 2 * hAfter + hBefore, w2 = hAfter + 2 * hBefore;
            tangents[k] = (w1 + w2) / (w1 / before + w2 / after);
        }
        tangents[0] = EndTangent(Slope(0), Slope(1), keys[1].level - keys[0].level, keys[2].level - keys[1].level);
        tangents[n - 1] = EndTangent(Slope(n - 2), Slope(n - 3), keys[n - 1].level - keys[n - 2].level, keys[n - 2].level - keys[n - 3].level);
        return tangents;
    }

    private double Slope(int segment) =>
        (keys[segment + 1].value - (double)keys[segment].value) / (keys[segment + 1].level - keys[segment].level);

    private static double EndTangent(double slope, double nextSlope, double h, double nextH)
    {
        var tangent = ((2 * h + nextH) * slope - h * nextSlope) / (h + nextH);
        if (Math.Sign(tangent) != Math.Sign(slope)) return 0;
        if (Math.Sign(slope) != Math.Sign(nextSlope) && Math.Abs(tangent) > Math.Abs(3 * slope)) return 3 * slope;
        return tangent;
    }

    private ContentException Problem(string field, string problem) =>
        new(ContentPath is { } path ? $"assets/{path}.json" : $"curve '{Name}'", field, problem);
}
