namespace Engine;

/// <summary>The row filter the encoder writes; <see cref="Adaptive"/> picks per row the one that compresses best.</summary>
public enum PngFilter
{
    None = 0,
    Sub = 1,
    Up = 2,
    Average = 3,
    Paeth = 4,
    Adaptive = 5,
}
