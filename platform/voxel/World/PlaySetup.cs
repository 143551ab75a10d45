using Engine;

namespace Platform.Voxel;

/// <summary>
/// A play setup made outside a world list (the desktop's --world option, tests): a root object that survives
/// scene loads and tells the next <see cref="VoxelWorld"/> which world to open.
/// </summary>
public sealed class PlaySetup : Behaviour, IPlaySetup
{
    public const string ObjectName = "PlaySetup";

    public string saveName = "World";
    public bool isCreative;
    public bool isLoadSavedGame = true;

    bool IPlaySetup.IsLoadSavedGame => isLoadSavedGame;

    bool IPlaySetup.IsCreative => isCreative;

    string IPlaySetup.SaveName => saveName;

    /// <summary>Creates the surviving object in the current runtime's scene.</summary>
    public static PlaySetup Create(string saveName, bool creative, bool loadSavedGame = true)
    {
        var setup = new GameObject(ObjectName).AddComponent<PlaySetup>();
        setup.saveName = saveName;
        setup.isCreative = creative;
        setup.isLoadSavedGame = loadSavedGame;
        return setup;
    }

    protected override void Awake()
    {
        if (Transform.Parent is null)
        {
            DontDestroyOnLoad(GameObject);
        }
    }
}
