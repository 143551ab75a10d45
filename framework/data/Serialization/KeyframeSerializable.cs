using Engine;

namespace Quillon.Serialization;

/// <summary>The portable form of a <see cref="Keyframe"/>: its time, value and both tangents.</summary>
[Serializable]
public struct KeyframeSerializable
{
    public float inTangent;
    public float outTangent;
    public float time;
    public float value;

    public KeyframeSerializable(Keyframe keyframe)
    {
        inTangent = keyframe.InTangent;
        outTangent = keyframe.OutTangent;
        time = keyframe.Time;
        value = keyframe.Value;
    }

    public readonly Keyframe ToKeyframe() => new(time, value, inTangent, outTangent);
}
