using Engine;

namespace Platform.Voxel;

/// <summary>
/// Sky and fog of the world: the sky and fog colour follow the sky tint of the biome under the viewer, easing
/// across borders, coloured by the time of day (<see cref="DayCycle"/>: dark at night, glowing at sunset), and
/// the fog closes in at the edge of the visible distance so chunks fade instead of popping. Under water the fog
/// turns dark blue and short. The sky's zenith is published as the global shader colour
/// <see cref="VoxelMaterials.SkyZenithProperty"/> for hosts that draw a sky gradient.
/// </summary>
internal sealed class WorldAtmosphere
{
    private static readonly Color UnderwaterFog = new(0.05f, 0.18f, 0.32f);

    private Color _sky;
    private bool _hasColor;

    /// <summary>The sky colour now.</summary>
    public Color Sky => _sky;

    public void Update(RenderEnvironment environment, Biome biome, bool underWater, int visibleDistance, float dt, DayCycle day)
    {
        var tint = biome.SkyTint;
        var target = Color.FromBytes(tint.R, tint.G, tint.B);
        if (!_hasColor)
        {
            _sky = target;
            _hasColor = true;
        }
        else
        {
            _sky = Color.Lerp(_sky, target, 1f - MathF.Exp(-1.5f * dt));
        }

        var far = Math.Max(2, visibleDistance) * ChunkData.Size - ChunkData.Size / 2f;
        var horizon = day.Horizon(_sky);
        var water = (UnderwaterFog * (0.25f + 0.75f * day.Daylight)) with { A = 1f };
        environment.SkyColor = underWater ? water : horizon;
        Shader.SetGlobalColor(VoxelMaterials.SkyZenithProperty, underWater ? water : day.Zenith(_sky));
        environment.Fog = true;
        environment.FogMode = FogMode.Linear;
        if (underWater)
        {
            environment.FogColor = water;
            environment.FogStartDistance = 0f;
            environment.FogEndDistance = 20f;
        }
        else
        {
            environment.FogColor = horizon;
            environment.FogStartDistance = far * 0.55f;
            environment.FogEndDistance = far;
        }
    }

    /// <summary>How far the camera must see: a little past the fog's end.</summary>
    public static float FarClip(int visibleDistance) => Math.Max(2, visibleDistance) * ChunkData.Size + 32f;
}
