namespace Engine;

internal enum ShapeKind
{
    /// <summary>A segment swept by a radius: a sphere when both ends coincide, else a capsule.</summary>
    Round,
    /// <summary>An oriented box.</summary>
    Box,
}
