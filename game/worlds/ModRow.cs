using Engine;
using Engine.UI;

namespace Brickwild;

/// <summary>
/// One line of the menu's mods panel: shows mod <see cref="index"/>'s name, description and logo and sets its
/// toggle to the mod's switch each time the panel opens (the toggle itself is bound to <see cref="Mod.ModEnable"/>
/// in content). A mod that is not available cannot be switched.
/// </summary>
public sealed class ModRow : Behaviour
{
    public int index;
    public Toggle? toggle;
    public Text? nameText;
    public Text? descriptionText;
    public Image? logo;

    protected override void OnEnable() => Show();

    public void Show()
    {
        if (ModsManager.Existing?.Mods is not { } mods)
        {
            Log.Warning($"{nameof(ModRow)} on '{Name}' found no mods");
            return;
        }

        var (modName, available, enabled) = mods.GetModInfo(index);
        var (description, sprite) = mods.GetModDesc(index);
        if (nameText is not null)
        {
            nameText.TextValue = modName;
        }

        if (descriptionText is not null)
        {
            descriptionText.TextValue = description;
        }

        if (logo is not null && sprite is not null)
        {
            logo.Sprite = sprite;
        }

        if (toggle is not null)
        {
            toggle.SetIsOnWithoutNotify(enabled);
            toggle.Interactable = available;
        }
    }
}
