using Engine;
using Engine.UI;

namespace Brickwild;

/// <summary>
/// The menu's new-world form: a name field, a creative-mode toggle (off is survival) and a line for what is
/// wrong with the name. <see cref="CreateWorld"/> registers the world, makes it the play setup and loads the play
/// scene; a name that cannot be used keeps the player in the menu with the reason on the form.
/// </summary>
public sealed class NewWorldForm : Behaviour
{
    public WorldsManager? worldsManager;
    public InputField? nameInput;
    public Toggle? creativeToggle;

    /// <summary>Where the reason a name was refused is shown.</summary>
    public Text? message;

    /// <summary>Starts a new world with the typed name (spaces at either end dropped) in the chosen mode.</summary>
    public void CreateWorld() => StartNewWorld((nameInput?.Text ?? "").Trim(), creativeToggle is not null && creativeToggle.IsOn);

    /// <summary>Registers the world, makes it the play setup and loads the play scene; false, with the reason shown, when the name is refused.</summary>
    public bool StartNewWorld(string worldName, bool creative)
    {
        var manager = IsAlive(worldsManager) ? worldsManager! : FindObjectOfType<WorldsManager>();
        if (manager is null)
        {
            Show("The world list is not available.");
            Log.Warning($"No world list in the loaded scenes; the world \"{worldName}\" was not created");
            return false;
        }

        if (manager.CheckNewWorldName(worldName) is { } problem)
        {
            Show(problem);
            return false;
        }

        manager.AddWorld(worldName, creative);
        Show("");
        EnvSettings.Instance.Setup(worldName, creative);
        SceneManager.LoadScene(UIWorldInfo.PlayScene);
        return true;
    }

    private void Show(string text)
    {
        if (message is not null)
        {
            message.TextValue = text;
        }
    }
}
