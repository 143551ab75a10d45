using Engine;

namespace Platform.Voxel;

// How the world looks from the eye: sky tint and fog by biome, time of day and under water, the camera's far clip for the
// visible distance, and the water style.
public sealed partial class VoxelWorld
{
    [NonSerialized] private readonly WorldAtmosphere _atmosphere = new();

    // Pushes the camera's far clip out to the visible distance (never pulls it in) and sets sky and fog at once.
    private void FitAtmosphere()
    {
        if (FindCamera() is { } camera)
        {
            camera.FarClipPlane = Math.Max(camera.FarClipPlane, WorldAtmosphere.FarClip(_streamingSettings!.VisibleDistance));
        }

        UpdateAtmosphere(0f);
    }

    // Blends sky and fog toward the biome at the eye, or the under-water look when the eye is in water.
    private void UpdateAtmosphere(float dt)
    {
        var eye = FindCamera()?.Transform.Position ?? StreamCenterPoint();
        var environment = Runtime.Current.GetSystem<RenderingSystem>().Environment;
        var block = BlockCoord.FromWorld(eye);
        var underWater = IsWater(block.X, block.Y, block.Z);
        _atmosphere.Update(environment, GetTerrainInfo(eye).biome, underWater, _streamingSettings!.VisibleDistance, dt, Day);
    }

    // Water takes realisticWater at once: the renderer picks the water material of every chunk when it draws.
    private void ApplyWaterStyle() => _materials!.RealisticWater = realisticWater;

    // The player's own camera, else the main camera.
    private Camera? FindCamera()
    {
        if (FindPlayer() is { } controller && controller.ViewCamera is { } own)
        {
            return own;
        }

        return Camera.Main;
    }
}
