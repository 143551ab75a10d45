namespace Platform.Voxel;

// The shape of the land on the coarse grid: version 1's hills and seas, or version 2's plains, hills, terraced
// cliffs, ridged mountain ranges, river valleys and lakes.
public sealed partial class TerrainGenerator
{
    /// <summary>The first generator version: the terrain of worlds saved before the generator had versions.</summary>
    public const int FirstVersion = 1;

    /// <summary>The first version with caves, mountains, rivers and ores (ores only down to <see cref="CaveBottom"/>).</summary>
    public const int CavesVersion = 2;

    /// <summary>From this version ores lie in the stone below the cave floor too, however deep the player digs.</summary>
    public const int DeepOresVersion = 3;

    /// <summary>The version new worlds are made with.</summary>
    public const int CurrentVersion = DeepOresVersion;

    /// <summary>Above this height over the sea no trees grow (version 2).</summary>
    public const int TreeLine = 54;

    /// <summary>Ground this far above sea level or more is snow-capped (mountain tops).</summary>
    public const int SnowLine = 66;

    private readonly ShapeNoise _shape;

    private LatticeSample SampleLattice(int gx, int gz)
    {
        float fx = gx * TerrainLattice.Spacing;
        float fz = gz * TerrainLattice.Spacing;
        var height = Version == FirstVersion ? FirstHeight(fx, fz) : ShapedHeight(fx, fz);
        var temperature = Clamp01(0.5f + 1.6f * _temperature.Fractal(fx * TemperatureScale, fz * TemperatureScale, 2));
        var moisture = Clamp01(0.5f + 1.6f * _moisture.Fractal(fx * MoistureScale + 71.3f, fz * MoistureScale - 19.7f, 2));
        return new LatticeSample(height, temperature, moisture);
    }

    private float FirstHeight(float fx, float fz)
    {
        var continent = _continent.Fractal(fx * ContinentScale, fz * ContinentScale, 3);
        var hills = _hills.Fractal(fx * HillScale, fz * HillScale, 3);
        var ridge = 1f - MathF.Abs(_ridges.Fractal(fx * RidgeScale, fz * RidgeScale, 3));
        var land = SmoothStep((continent + 0.15f) / 0.45f);
        return SeaLevel + 6f + continent * 32f
            + hills * (2f + 10f * land)
            + SmoothStep((ridge - 0.72f) / 0.22f) * land * 48f;
    }

    private float ShapedHeight(float fx, float fz)
    {
        // Warp the plane a little so ranges and rivers wander instead of following the noise lattice.
        var wx = fx + 40f * _shape.Warp.Sample(fx * (1f / 300f), fz * (1f / 300f));
        var wz = fz + 40f * _shape.Warp.Sample(fx * (1f / 300f) + 5.2f, fz * (1f / 300f) - 1.3f);
        var continent = _continent.Fractal(wx * ContinentScale, wz * ContinentScale, 4);
        var land = SmoothStep((continent + 0.12f) / 0.4f);
        var hilliness = SmoothStep((_shape.Hilliness.Fractal(wx * (1f / 380f), wz * (1f / 380f), 2) + 0.15f) / 0.55f);
        var hills = _hills.Fractal(wx * HillScale, wz * HillScale, 3);
        var ranges = SmoothStep((_shape.Ranges.Fractal(wx * (1f / 1000f), wz * (1f / 1000f), 2) + 0.02f) / 0.28f) * land;
        var ridged = Ridged(_ridges, wx * (1f / 420f), wz * (1f / 420f));

        var height = SeaLevel + 4f + continent * 30f + hills * (1.5f + 11f * hilliness * land);

        // Terraced hills: the height in steps with steep risers, where the cliff noise says so.
        var cliffs = SmoothStep((_shape.Cliffs.Fractal(wx * (1f / 260f), wz * (1f / 260f), 2) - 0.1f) / 0.2f) * land * (1f - ranges);
        if (cliffs > 0f && height > SeaLevel + 2f)
        {
            var steps = (height - SeaLevel) / CliffStep;
            var stepped = (MathF.Floor(steps) + SmoothStep((steps - MathF.Floor(steps) - 0.55f) / 0.2f)) * CliffStep + SeaLevel;
            height += (stepped + 4f * cliffs - height) * cliffs;
        }

        height += ranges * (8f + ridged * ridged * 105f);

        // River valleys and channels down to the sea, narrower and deeper in the mountains.
        var river = MathF.Abs(_shape.Rivers.Fractal(wx * (1f / 760f), wz * (1f / 760f), 3));
        var width = 0.022f * (1f - 0.5f * ranges);
        var valley = 1f - SmoothStep(river / (width * 5f));
        var channel = 1f - SmoothStep(river / width);
        if (height > SeaLevel - 2f)
        {
            var bank = SeaLevel + 2f + (height - SeaLevel - 2f) * 0.35f;
            height += (bank - height) * valley * (1f - 0.7f * ranges) * land;
            height += (SeaLevel - 3.5f - height) * channel * SmoothStep(land * 3f);
        }

        // Lakes in hollows of the lowlands.
        var lake = SmoothStep((_shape.Lakes.Fractal(wx * (1f / 240f), wz * (1f / 240f), 2) - 0.42f) / 0.1f) * land * (1f - ranges);
        if (lake > 0f && height > SeaLevel - 5f)
        {
            height += (SeaLevel - 5f - height) * lake;
        }

        return height;
    }

    private const float CliffStep = 9f;

    // The biome by climate, its borders frayed by the fine detail and a per-column jitter so they do not run as
    // straight lines; shores widen and narrow with the detail.
    private Biome SelectBlended(float temperature, float moisture, int ground, float detail, uint hash)
    {
        var jitter = ((hash >> 12) & 255) * (1f / 255f) - 0.5f;
        var t = temperature + detail * 0.05f + jitter * 0.025f;
        var m = moisture - detail * 0.05f + jitter * 0.025f;
        var shore = detail > 0.15f ? 1 : 0;
        return Biomes.Select(t, m, ground - shore, SeaLevel);
    }

    // The largest rise between the four grid points around a column, per block.
    private static float Steepness(float h00, float h10, float h01, float h11) =>
        (MathF.Max(MathF.Max(h00, h10), MathF.Max(h01, h11)) - MathF.Min(MathF.Min(h00, h10), MathF.Min(h01, h11))) * (1f / TerrainLattice.Spacing);

    // Bare rock on cliffs and above the tree line, snow on the peaks.
    private void ShapeSurface(int ground, float steepness, uint hash, Biome biome, ref BlockId top, ref BlockId soil)
    {
        if (biome == Biomes.Beach)
        {
            return;
        }

        var above = ground - SeaLevel;
        var snowLine = SnowLine - (int)((hash >> 20) & 3) - (biome == Biomes.Mountains ? 0 : 2);
        if (above >= snowLine && steepness < 2.2f)
        {
            top = BlockId.Snow;
            soil = BlockId.Stone;
        }
        else if (steepness >= 1.6f || (biome == Biomes.Mountains && above >= TreeLine - (int)((hash >> 24) & 3)))
        {
            top = ((hash >> 16) & 7) == 0 ? BlockId.Gravel : BlockId.Stone;
            soil = BlockId.Stone;
        }
        else if (biome == Biomes.Mountains)
        {
            top = BlockId.Grass;
            soil = BlockId.Dirt;
        }
    }

    // Ridged multifractal: sharp crests where the noise crosses zero, each octave weighted by the one before.
    private static float Ridged(GradientNoise noise, float x, float z)
    {
        var sum = 0f;
        var amplitude = 0.55f;
        var weight = 1f;
        for (var i = 0; i < 4; i++)
        {
            var n = 1f - MathF.Abs(noise.Sample(x, z));
            n *= n * weight;
            weight = Clamp01(n * 1.6f);
            sum += n * amplitude;
            amplitude *= 0.5f;
            x = x * 2.03f + 11.7f;
            z = z * 2.03f - 7.3f;
        }

        return Clamp01(sum);
    }

    private sealed class ShapeNoise(long seed)
    {
        public GradientNoise Warp { get; } = new(Hashing.DeriveSeed(seed, 20));

        public GradientNoise Hilliness { get; } = new(Hashing.DeriveSeed(seed, 21));

        public GradientNoise Ranges { get; } = new(Hashing.DeriveSeed(seed, 22));

        public GradientNoise Cliffs { get; } = new(Hashing.DeriveSeed(seed, 23));

        public GradientNoise Rivers { get; } = new(Hashing.DeriveSeed(seed, 24));

        public GradientNoise Lakes { get; } = new(Hashing.DeriveSeed(seed, 25));
    }
}
