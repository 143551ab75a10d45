using Engine;

namespace Brickwild;

/// <summary>
/// Holds the game's mods for the menu and the play scene. Placed in the menu, it keeps its object across scene
/// loads from its first frame on and makes every mod available; a later copy (the menu loaded again) gives way
/// to the one kept, so there stays one.
/// </summary>
public sealed class ModsManager : Singleton<ModsManager>
{
    public ModsData? mods;

    public ModsData? Mods => mods;

    // Replaces the one-instance registration: the instance is settled before the first frame.
    protected override void Awake()
    {
    }

    protected override void Start()
    {
        if (Existing is { } kept && kept != this)
        {
            Destroy(GameObject);
            return;
        }

        DontDestroyOnLoad(GameObject);
        InitAllMods();
    }

    public void InitAllMods()
    {
        for (var i = 0; i < GetModsCount(); i++)
        {
            mods!.InitMod(i, true);
        }
    }

    public int GetModsCount() => mods?.GetModsCount() ?? 0;

    public bool IsModEnable(int index) => mods?.IsModEnable(index) ?? false;

    public bool IsModAvaliable(int index) => mods?.IsModAvaliable(index) ?? false;
}
