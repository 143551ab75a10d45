namespace Engine;

/// <summary>
/// A point of an <see cref="AnimationCurve"/>: its value at a time and the slopes (value per second) at which the
/// curve arrives (<see cref="InTangent"/>) and leaves (<see cref="OutTangent"/>). An infinite tangent makes the curve
/// hold the earlier key's value across the span, a step.
/// </summary>
public record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);
