namespace Platform.Voxel;

/// <summary>
/// The block texture atlas: a 256×256 RGBA image of 16×16 pixel tiles drawn by code, and each tile's place in it.
/// Meshes carry per-vertex repeat coordinates in blocks plus the tile's origin, so merged faces repeat the tile:
/// atlas uv = tile origin + fract(uv) × <see cref="TileUvSize"/>.
/// </summary>
public static class BlockAtlas
{
    /// <summary>Edge of one tile in pixels.</summary>
    public const int TileSize = 16;

    /// <summary>Tiles per row and per column.</summary>
    public const int TilesPerRow = 16;

    /// <summary>Edge of the atlas image in pixels.</summary>
    public const int Size = TileSize * TilesPerRow;

    /// <summary>Edge of one tile in texture coordinates.</summary>
    public const float TileUvSize = 1f / TilesPerRow;

    private static readonly Lazy<byte[]> CachedPixels = new(() => AtlasPainter.Paint(), LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Draws the atlas: <see cref="Size"/>² pixels, row by row from the top, 4 bytes each (R, G, B, A).</summary>
    public static byte[] DrawPixels() => AtlasPainter.Paint();

    /// <summary>The atlas pixels drawn once and shared; do not modify the array.</summary>
    public static byte[] Pixels => CachedPixels.Value;

    /// <summary>The tile's rectangle in texture coordinates.</summary>
    public static UvRect GetUv(AtlasTile tile)
    {
        var slot = (int)tile;
        var u = slot % TilesPerRow * TileUvSize;
        var v = slot / TilesPerRow * TileUvSize;
        return new UvRect(u, v, u + TileUvSize, v + TileUvSize);
    }

    /// <summary>The top-left pixel of the tile in the atlas image.</summary>
    public static (int X, int Y) GetPixelOrigin(AtlasTile tile) =>
        ((int)tile % TilesPerRow * TileSize, (int)tile / TilesPerRow * TileSize);
}
