using Engine;

namespace Platform.Voxel;

// Settings the player chooses: the visible distance, kept in the engine's stored settings. A run may override it
// (the desktop's --view-distance) without storing anything.
public sealed partial class VoxelWorld
{
    /// <summary>The stored setting of the player's visible distance, in chunks.</summary>
    public const string VisibleDistanceKey = "VisibleDistance";

    public const int MinVisibleDistance = 1;

    public const int MaxVisibleDistance = 64;

    /// <summary>
    /// The visible distance in use: the run's override, else the player's stored setting, else
    /// <see cref="visibleDistance"/>; always from <see cref="MinVisibleDistance"/> to <see cref="MaxVisibleDistance"/>.
    /// </summary>
    public int EffectiveVisibleDistance
    {
        get
        {
            var chosen = (_system ?? Runtime.Current.GetSystem<VoxelWorldSystem>()).VisibleDistanceOverride
                ?? (StoredSettings.HasKey(VisibleDistanceKey) ? StoredSettings.GetInt(VisibleDistanceKey) : visibleDistance);
            return Math.Clamp(chosen, MinVisibleDistance, MaxVisibleDistance);
        }
    }

    /// <summary>
    /// Stores the player's visible distance (clamped to the allowed range) and, once the world runs, reloads the
    /// chunks for it; returns the distance stored. A run's override still wins while it lasts.
    /// </summary>
    public int SetVisibleDistance(int chunks)
    {
        var stored = Math.Clamp(chunks, MinVisibleDistance, MaxVisibleDistance);
        StoredSettings.SetInt(VisibleDistanceKey, stored);
        if (_started && StreamingChanged())
        {
            RestartStreaming();
            Log.Info($"Visible distance {EffectiveVisibleDistance} chunks");
        }

        return stored;
    }
}
