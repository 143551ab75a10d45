namespace Engine;

/// <summary>
/// A value over time through keyframes. Between two keys the curve is a cubic Hermite spline set by the keys'
/// values and tangents (the first key's out tangent, the second's in tangent); before the first key and after the
/// last it follows <see cref="PreWrapMode"/> and <see cref="PostWrapMode"/>: held (clamp), repeated (loop) or
/// mirrored back and forth (ping-pong). One key gives its value everywhere; an empty curve is 0 everywhere.
/// </summary>
public sealed class AnimationCurve
{
    private Keyframe[] _keys = Array.Empty<Keyframe>();

    public AnimationCurve() { }

    public AnimationCurve(params Keyframe[] keys) => Keys = keys;

    /// <summary>The keys in time order (setting sorts a copy).</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])_keys.Clone();
        set => _keys = (value ?? Array.Empty<Keyframe>()).OrderBy(k => k.Time).ToArray();
    }

    public int Length => _keys.Length;

    public WrapMode PreWrapMode { get; set; } = WrapMode.Clamp;
    public WrapMode PostWrapMode { get; set; } = WrapMode.Clamp;

    public Keyframe this[int index] => _keys[index];

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A straight line: both tangents are the line's slope.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>A smooth step from one value to another: flat tangents at both ends.</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Adds a key with flat tangents; returns its index.</summary>
    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public int AddKey(Keyframe key)
    {
        var keys = _keys.ToList();
        keys.Add(key);
        Keys = keys.ToArray();
        return Array.IndexOf(_keys, key);
    }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (keys.Length == 0) return 0f;
        if (keys.Length == 1 || float.IsNaN(time)) return keys[0].Value;
        var start = keys[0].Time;
        var end = keys[^1].Time;
        if (time < start) time = Wrap(time, start, end, PreWrapMode);
        else if (time > end) time = Wrap(time, start, end, PostWrapMode);
        return Interpolate(keys, time);
    }

    /// <summary>Brings a time outside [start, end] back inside as the wrap mode says.</summary>
    private static float Wrap(float time, float start, float end, WrapMode mode)
    {
        var length = end - start;
        if (length <= 0f) return Math.Clamp(time, start, end);
        switch (mode)
        {
            case WrapMode.Loop:
                return start + Modulo(time - start, length);
            case WrapMode.PingPong:
                var t = Modulo(time - start, 2f * length);
                return start + (t <= length ? t : 2f * length - t);
            default:
                return Math.Clamp(time, start, end);
        }
    }

    private static float Modulo(float x, float m)
    {
        var r = x % m;
        return r < 0f ? r + m : r;
    }

    private static float Interpolate(Keyframe[] keys, float time)
    {
        if (time <= keys[0].Time) return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            if (span <= 0f || time >= b.Time) return b.Value;
            if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
            var s = (time - a.Time) / span;
            var s2 = s * s;
            var s3 = s2 * s;
            var h00 = 2f * s3 - 3f * s2 + 1f;
            var h10 = s3 - 2f * s2 + s;
            var h01 = -2f * s3 + 3f * s2;
            var h11 = s3 - s2;
            return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
        }
        return keys[^1].Value;
    }
}
