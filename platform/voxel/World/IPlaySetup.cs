namespace Platform.Voxel;

/// <summary>
/// The play setup a world list hands to the play scene: which world to play and how. <see cref="VoxelWorld"/>
/// looks for a component that implements it in the loaded scenes before it loads or generates anything.
/// </summary>
public interface IPlaySetup
{
    /// <summary>Load the world's save file at start (a missing file starts a new world).</summary>
    bool IsLoadSavedGame { get; }

    /// <summary>Play in creative (build) mode, with flight, rather than survival.</summary>
    bool IsCreative { get; }

    /// <summary>The world's name, used as its save file name.</summary>
    string SaveName { get; }
}
