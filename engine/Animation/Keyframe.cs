namespace Engine;

/// <summary>A point of an <see cref="AnimationCurve"/>.</summary>
public record struct Keyframe(float Time, float Value);
