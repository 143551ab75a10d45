namespace Platform.Voxel;

/// <summary>
/// A rectangle in texture coordinates, 0..1 across the atlas, with (0, 0) at the top-left pixel of the image.
/// </summary>
public readonly record struct UvRect(float U0, float V0, float U1, float V1)
{
    public float Width => U1 - U0;

    public float Height => V1 - V0;
}
