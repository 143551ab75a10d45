namespace Engine;

/// <summary>
/// Curves over time that an <see cref="Animator"/> state plays onto the objects below the animator: each
/// <see cref="AnimationBinding"/> drives one property (or one component of a vector or colour property) of one
/// component, or the active flag of one object. The clip lasts <see cref="Length"/> seconds: the time of its
/// last key unless set. In content:
/// <c>{ "type": "Engine.AnimationClip", "Bindings": [ { "Path": "Panel", "Component": "Engine.UI.CanvasGroup",
/// "Property": "Alpha", "Curve": { "Keys": [ { "Time": 0, "Value": 0 }, { "Time": 0.4, "Value": 1 } ] } } ] }</c>.
/// </summary>
public sealed class AnimationClip : Asset
{
    private float _length;
    private AnimationBinding[] _bindings = Array.Empty<AnimationBinding>();

    public AnimationBinding[] Bindings
    {
        get => _bindings;
        set => _bindings = value ?? Array.Empty<AnimationBinding>();
    }

    /// <summary>Seconds of one play-through: as set, otherwise the time of the latest key (at least a ten-thousandth of a second).</summary>
    public float Length
    {
        get
        {
            if (_length > 0f) return _length;
            var last = 0f;
            foreach (var binding in _bindings)
            {
                var curve = binding.Curve;
                if (curve is { Length: > 0 }) last = MathF.Max(last, curve[curve.Length - 1].Time);
            }
            return MathF.Max(1e-4f, last);
        }
        set => _length = MathF.Max(0f, value);
    }

    /// <summary>Adds a curve for <paramref name="property"/> of the <paramref name="component"/> type (full name) on the object at <paramref name="path"/>.</summary>
    public AnimationClip SetCurve(string path, string component, string property, AnimationCurve curve)
    {
        _bindings = _bindings.Append(new AnimationBinding { Path = path, Component = component, Property = property, Curve = curve }).ToArray();
        return this;
    }
}
