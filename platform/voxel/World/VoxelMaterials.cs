using Engine;

namespace Platform.Voxel;

/// <summary>
/// The block atlas as an engine texture and the materials chunks are drawn with. Hosts pick their shaders by
/// <see cref="Material.ShaderName"/>: <see cref="BlockShader"/> samples the atlas at tile origin (UV set 1) +
/// fract(UV set 0) × <see cref="BlockAtlas.TileUvSize"/> and multiplies the vertex colour; <see cref="WaterShader"/>
/// does the same, blended; <see cref="RealisticWaterShader"/> draws animated, reflective-looking water, its
/// time taken from the global shader value <see cref="TimeProperty"/>. Each block material also carries
/// <see cref="TileColorsProperty"/>, one texel per atlas tile holding the tile's mean colour, which a shader can
/// blend to where a tile's texels get smaller than a pixel (far away), so distant faces do not shimmer.
/// </summary>
public sealed class VoxelMaterials
{
    public const string BlockShader = "Voxel/Blocks";
    public const string WaterShader = "Voxel/Water";
    public const string RealisticWaterShader = "Voxel/RealisticWater";

    /// <summary>Global shader value: seconds of game time, for animated water.</summary>
    public const string TimeProperty = "_VoxelTime";

    /// <summary>Global shader colour: the top of the sky (the horizon is the environment's sky colour), for a sky gradient.</summary>
    public const string SkyZenithProperty = "_VoxelSkyZenith";

    /// <summary>Global shader value: how bright the day lights the blocks, 0.2 at night to 1 by day.</summary>
    public const string DaylightProperty = "_VoxelDaylight";

    /// <summary>Global shader value: how clearly the stars show, 0 by day to 1 at night.</summary>
    public const string StarsProperty = "_VoxelStars";

    /// <summary>Global shader value: the glow of sunrise and sunset, 0 to 1.</summary>
    public const string GlowProperty = "_VoxelGlow";

    /// <summary>Global shader vector: the unit direction toward the sun (the moon is opposite), and in w the sun's elevation in degrees.</summary>
    public const string TowardSunProperty = "_VoxelTowardSun";

    /// <summary>Edge of one atlas tile in texture coordinates, for the shaders.</summary>
    public const string TileSizeProperty = "_TileSize";

    /// <summary>Texture property: the mean colour of each atlas tile, one texel per tile in the atlas's layout.</summary>
    public const string TileColorsProperty = "_TileColors";

    public const string ShallowColorProperty = "_ShallowColor";
    public const string DeepColorProperty = "_DeepColor";

    private readonly Material _blocks;
    private readonly Material _cutout;
    private readonly Material _plants;
    private readonly Material _plainWater;
    private readonly Material _realisticWater;

    public VoxelMaterials()
    {
        Atlas = new Texture2D(BlockAtlas.Size, BlockAtlas.Size) { Name = "Block Atlas", FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Clamp };
        Atlas.SetRawData(BlockAtlas.Pixels);
        Atlas.Apply();
        TileColors = new Texture2D(BlockAtlas.TilesPerRow, BlockAtlas.TilesPerRow) { Name = "Block Atlas Tile Colours", FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Clamp };
        TileColors.SetRawData(MeanTileColors(BlockAtlas.Pixels));
        TileColors.Apply();

        _blocks = Make("Voxel Blocks", BlockShader, Material.GeometryQueue);
        _cutout = Make("Voxel Cut-out Blocks", BlockShader, Material.AlphaTestQueue);
        _plants = Make("Voxel Plants", BlockShader, Material.AlphaTestQueue);
        _plainWater = Make("Voxel Water", WaterShader, Material.TransparentQueue);
        _realisticWater = Make("Voxel Realistic Water", RealisticWaterShader, Material.TransparentQueue);
        _realisticWater.SetColor(ShallowColorProperty, new Color(0.18f, 0.46f, 0.62f, 0.72f));
        _realisticWater.SetColor(DeepColorProperty, new Color(0.03f, 0.14f, 0.30f, 0.92f));
        Outline = new Material("Unlit") { Name = "Voxel Block Outline", Color = new Color(0.05f, 0.05f, 0.06f, 1f) };
    }

    /// <summary>The code-drawn block atlas.</summary>
    public Texture2D Atlas { get; }

    /// <summary>The mean colour of every atlas tile (RGB weighted by coverage, alpha = coverage), one texel per tile.</summary>
    public Texture2D TileColors { get; }

    /// <summary>Whether water is drawn in the realistic style.</summary>
    public bool RealisticWater { get; set; }

    /// <summary>The material of the targeted block's outline.</summary>
    public Material Outline { get; }

    /// <summary>The water material of the current style.</summary>
    public Material Water => RealisticWater ? _realisticWater : _plainWater;

    public Material For(ChunkMeshKind kind) => kind switch
    {
        ChunkMeshKind.Opaque => _blocks,
        ChunkMeshKind.Cutout => _cutout,
        ChunkMeshKind.Plants => _plants,
        _ => Water,
    };

    private Material Make(string name, string shader, int queue)
    {
        var material = new Material(shader) { Name = name, RenderQueue = queue, MainTexture = Atlas };
        material.SetFloat(TileSizeProperty, BlockAtlas.TileUvSize);
        material.SetTexture(TileColorsProperty, TileColors);
        return material;
    }

    private static byte[] MeanTileColors(byte[] atlas)
    {
        const int tiles = BlockAtlas.TilesPerRow;
        const int edge = BlockAtlas.TileSize;
        var means = new byte[tiles * tiles * 4];
        for (var tile = 0; tile < tiles * tiles; tile++)
        {
            int ox = tile % tiles * edge, oy = tile / tiles * edge;
            long r = 0, g = 0, b = 0, a = 0;
            for (var y = 0; y < edge; y++)
            {
                for (var x = 0; x < edge; x++)
                {
                    var i = ((oy + y) * BlockAtlas.Size + ox + x) * 4;
                    int alpha = atlas[i + 3];
                    r += atlas[i] * alpha;
                    g += atlas[i + 1] * alpha;
                    b += atlas[i + 2] * alpha;
                    a += alpha;
                }
            }

            var o = tile * 4;
            if (a > 0)
            {
                means[o] = (byte)(r / a);
                means[o + 1] = (byte)(g / a);
                means[o + 2] = (byte)(b / a);
            }

            means[o + 3] = (byte)(a / (edge * edge));
        }

        return means;
    }
}
