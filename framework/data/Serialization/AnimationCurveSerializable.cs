using Engine;

namespace Quillon.Serialization;

/// <summary>
/// The portable form of an <see cref="AnimationCurve"/>: every key in order and the wrap modes by their stored
/// numbers (0 default, 1 once, 2 loop, 4 ping-pong, 8 clamp forever).
/// </summary>
[Serializable]
public struct AnimationCurveSerializable
{
    public KeyframeSerializable[] frames;
    public int postWrapMode;
    public int preWrapMode;

    public AnimationCurveSerializable(AnimationCurve curve)
    {
        ArgumentNullException.ThrowIfNull(curve);
        frames = curve.Keys.Select(k => new KeyframeSerializable(k)).ToArray();
        postWrapMode = (int)curve.PostWrapMode;
        preWrapMode = (int)curve.PreWrapMode;
    }

    public readonly AnimationCurve ToAnimationCurve() => new((frames ?? Array.Empty<KeyframeSerializable>()).Select(f => f.ToKeyframe()).ToArray())
    {
        PostWrapMode = (WrapMode)postWrapMode,
        PreWrapMode = (WrapMode)preWrapMode,
    };
}
