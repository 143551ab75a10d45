using System.Numerics;
using Engine;

namespace Platform.Voxel;

/// <summary>
/// How a block looks away from the terrain mesh, drawn from the block atlas: its icon, its mean colour (for the
/// chips that fly off while it breaks) and a cube of it to hold. Faces that the terrain tints by biome take the
/// forest's grass and leaf colours.
/// </summary>
public static class BlockLook
{
    // The terrain mesh shades faces by direction; a held cube does the same so it reads as solid without lights.
    private const float TopShade = 1f;
    private const float SideShade = 0.8f;
    private const float FrontShade = 0.65f;
    private const float BottomShade = 0.5f;

    /// <summary>The tile the block shows in an icon: the side of a cube, the picture of a plant.</summary>
    public static AtlasTile IconTile(BlockId block) => BlockTable.Get(block).SideTile;

    /// <summary>The colour an atlas tile is multiplied by on <paramref name="face"/>: white unless the face is tinted.</summary>
    public static Color Tint(BlockId block, BlockFace face)
    {
        var info = BlockTable.Get(block);
        if (!info.IsTinted(face)) return Color.White;
        var tint = info.Tint == TintKind.Foliage ? Biomes.Forest.FoliageTint : Biomes.Forest.GrassTint;
        return new Color(tint.R / 255f, tint.G / 255f, tint.B / 255f);
    }

    /// <summary>The icon's rectangle in the atlas image, in pixels from its top-left corner.</summary>
    public static Rect IconRect(BlockId block)
    {
        var (x, y) = BlockAtlas.GetPixelOrigin(IconTile(block));
        return new Rect(x, y, BlockAtlas.TileSize, BlockAtlas.TileSize);
    }

    /// <summary>The mean colour of the block's side tile (its opaque pixels), tinted as the terrain tints it.</summary>
    public static Color MeanColor(BlockId block)
    {
        var pixels = BlockAtlas.Pixels;
        var (ox, oy) = BlockAtlas.GetPixelOrigin(IconTile(block));
        float r = 0f, g = 0f, b = 0f, weight = 0f;
        for (var y = 0; y < BlockAtlas.TileSize; y++)
        {
            for (var x = 0; x < BlockAtlas.TileSize; x++)
            {
                var i = ((oy + y) * BlockAtlas.Size + ox + x) * 4;
                var a = pixels[i + 3] / 255f;
                r += pixels[i] * a;
                g += pixels[i + 1] * a;
                b += pixels[i + 2] * a;
                weight += a;
            }
        }

        if (weight <= 0f) return Color.White;
        var tint = Tint(block, BlockFace.PositiveX);
        return new Color(r / weight / 255f * tint.R, g / weight / 255f * tint.G, b / weight / 255f * tint.B);
    }

    /// <summary>
    /// A unit cube centred on the origin with the block's tiles on its faces (top, bottom and sides) and the
    /// faces shaded by direction and tinted in the vertex colours; a plant becomes two crossed pictures.
    /// </summary>
    public static Mesh Cube(BlockId block)
    {
        var info = BlockTable.Get(block);
        var builder = new MeshBuilder();
        var faces = new List<(AtlasTile Tile, Color Shade)>();
        if (BlockTable.GetMeshKind(block) == BlockMeshKind.Plant)
        {
            var tint = Tint(block, BlockFace.PositiveX);
            for (var i = 0; i < 2; i++)
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI * (0.25f + 0.5f * i));
                Vector3 P(float x, float y) => Vector3.Transform(new Vector3(x * 0.5f, y * 0.5f, 0f), turn);
                builder.AddQuad(P(-1, -1), P(1, -1), P(1, 1), P(-1, 1), tint);
                builder.AddQuad(P(1, -1), P(-1, -1), P(-1, 1), P(1, 1), tint);
                faces.Add((info.SideTile, Color.White));
                faces.Add((info.SideTile, Color.White));
            }
        }
        else
        {
            builder.AddBox(Vector3.Zero, Vector3.One, Color32.White);
            faces.Add((info.SideTile, Shaded(block, BlockFace.NegativeZ, FrontShade)));
            faces.Add((info.SideTile, Shaded(block, BlockFace.PositiveZ, FrontShade)));
            faces.Add((info.SideTile, Shaded(block, BlockFace.NegativeX, SideShade)));
            faces.Add((info.SideTile, Shaded(block, BlockFace.PositiveX, SideShade)));
            faces.Add((info.TopTile, Shaded(block, BlockFace.Top, TopShade)));
            faces.Add((info.BottomTile, Shaded(block, BlockFace.Bottom, BottomShade)));
        }

        var mesh = builder.ToMesh($"{info.Name} Cube");
        var uv = mesh.Uv;
        var colors = mesh.Colors;
        for (var face = 0; face < faces.Count; face++)
        {
            var rect = BlockAtlas.GetUv(faces[face].Tile);
            for (var k = face * 4; k < face * 4 + 4; k++)
            {
                uv[k] = new Vector2(rect.U0 + uv[k].X * rect.Width, rect.V0 + uv[k].Y * rect.Height);
                if (faces[face].Shade != Color.White) colors[k] = faces[face].Shade;
            }
        }

        mesh.SetUVs(0, uv);
        mesh.SetColors(colors);
        return mesh;
    }

    private static Color Shaded(BlockId block, BlockFace face, float shade)
    {
        var tint = Tint(block, face);
        return new Color(tint.R * shade, tint.G * shade, tint.B * shade);
    }
}
