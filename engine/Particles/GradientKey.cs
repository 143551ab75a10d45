namespace Engine;

/// <summary>A colour (with alpha) at a time from 0 to 1 of a <see cref="Gradient"/>.</summary>
public record struct GradientKey(float Time, Color Color);
