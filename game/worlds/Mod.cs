using Engine;

namespace Brickwild;

/// <summary>
/// One optional mod of the play scene: its name, description and logo, whether it is available and whether the
/// player switched it on. The switch lasts for the run and is not stored; the play scene applies it when it starts.
/// </summary>
public sealed class Mod : Asset
{
    public string modName = "";
    public bool modAvailable;
    public bool modEnable;
    public string modDesc = "";
    public Sprite? modLogo;

    public string ModName => modName;

    public bool ModAvailable
    {
        get => modAvailable;
        set => modAvailable = value;
    }

    /// <summary>Whether the mod is switched on; a menu toggle sets it.</summary>
    public bool ModEnable
    {
        get => modEnable;
        set => modEnable = value;
    }

    public string ModDesc => modDesc;

    public Sprite? ModLogo => modLogo;
}
