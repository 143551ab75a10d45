namespace Engine;

/// <summary>A decoded image: RGBA32, top row first.</summary>
internal readonly record struct DecodedImage(int Width, int Height, byte[] Rgba);
