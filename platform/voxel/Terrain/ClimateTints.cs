namespace Platform.Voxel;

/// <summary>
/// Grass and leaf colours on a 32×32 grid of temperature and moisture, blended from the climate biomes' colours
/// so that colours change smoothly across biome borders while neighbouring columns usually share a cell (and
/// their faces can merge).
/// </summary>
public static class ClimateTints
{
    public const int Steps = 32;

    private static readonly uint[] Grass = BuildTable(foliage: false);
    private static readonly uint[] Foliage = BuildTable(foliage: true);

    private static uint[] BuildTable(bool foliage)
    {
        var table = new uint[Steps * Steps];
        for (var ti = 0; ti < Steps; ti++)
        {
            for (var mi = 0; mi < Steps; mi++)
            {
                var t = (ti + 0.5f) / Steps;
                var m = (mi + 0.5f) / Steps;
                float r = 0, g = 0, b = 0, total = 0;
                foreach (var biome in Biomes.Climate)
                {
                    var dt = t - biome.Temperature;
                    var dm = m - biome.Moisture;
                    var d = dt * dt + dm * dm + 0.004f;
                    var w = 1f / (d * d);
                    var tint = foliage ? biome.FoliageTint : biome.GrassTint;
                    r += tint.R * w;
                    g += tint.G * w;
                    b += tint.B * w;
                    total += w;
                }

                table[ti * Steps + mi] = new Rgba32((byte)(r / total), (byte)(g / total), (byte)(b / total)).Packed;
            }
        }

        return table;
    }

    /// <summary>The grid cell of a climate (temperature and moisture in 0..1).</summary>
    public static ushort GetIndex(float temperature, float moisture)
    {
        var ti = Math.Clamp((int)(temperature * Steps), 0, Steps - 1);
        var mi = Math.Clamp((int)(moisture * Steps), 0, Steps - 1);
        return (ushort)(ti * Steps + mi);
    }

    /// <summary>Grass colour of a cell, packed as <see cref="Rgba32.Packed"/>.</summary>
    public static uint GetGrass(ushort index) => Grass[index];

    /// <summary>Leaf colour of a cell, packed as <see cref="Rgba32.Packed"/>.</summary>
    public static uint GetFoliage(ushort index) => Foliage[index];
}
