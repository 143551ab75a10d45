namespace Engine;

/// <summary>Colours blended in a straight line between keys over 0 to 1, held beyond the first and last key; white when empty.</summary>
public sealed class Gradient
{
    private GradientKey[] _keys = Array.Empty<GradientKey>();

    public Gradient() { }

    public Gradient(params GradientKey[] keys) => Keys = keys;

    /// <summary>A gradient from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public Gradient(Color start, Color end) : this(new GradientKey(0f, start), new GradientKey(1f, end)) { }

    /// <summary>The keys in time order (setting sorts a copy).</summary>
    public GradientKey[] Keys
    {
        get => (GradientKey[])_keys.Clone();
        set => _keys = (value ?? Array.Empty<GradientKey>()).OrderBy(k => k.Time).ToArray();
    }

    public Color Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return Color.White;
        if (time <= keys[0].Time) return keys[0].Color;
        if (time >= keys[^1].Time) return keys[^1].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            return span <= 0f ? b.Color : Color.Lerp(a.Color, b.Color, (time - a.Time) / span);
        }
        return keys[^1].Color;
    }
}
