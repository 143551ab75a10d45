using Engine;
using Platform.Voxel;

namespace Brickwild;

/// <summary>
/// The play setup: which world the play scene opens and in which mode. It sits on an object of its own in the
/// menu scene and keeps that object across scene loads so that the voxel world of the play scene can read it.
/// There is one: when the menu scene loads again, its fresh copy destroys its own object and the surviving one,
/// with the last choice, stays.
/// </summary>
public sealed class EnvSettings : Singleton<EnvSettings>, IPlaySetup
{
    /// <summary>The world to play, used by the voxel world as its save file name.</summary>
    public string saveName = "World";

    public bool isCreative;

    /// <summary>The voxel world loads the world's save file at start; set in the scene.</summary>
    public bool isLoadSavedGame = true;

    bool IPlaySetup.IsLoadSavedGame => isLoadSavedGame;

    bool IPlaySetup.IsCreative => isCreative;

    string IPlaySetup.SaveName => saveName;

    // Kept from creation on, not from the first frame: a scene load requested before then must not take it away.
    protected override void Awake()
    {
        base.Awake();
        if (IsTheInstance) DontDestroyOnLoad(GameObject);
    }

    public void Setup(string world, bool creative)
    {
        Log.Info("Init Env Settings");
        saveName = world;
        isCreative = creative;
    }
}
