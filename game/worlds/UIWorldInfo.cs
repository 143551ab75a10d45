using Engine;
using Engine.UI;

namespace Brickwild;

/// <summary>
/// One row of the world list: its label, and the select and delete buttons of one saved world. The menu fills
/// <see cref="name"/>, <see cref="creative"/> and <see cref="index"/> when it makes the row.
/// </summary>
public sealed class UIWorldInfo : Behaviour
{
    public const string PlayScene = "Game";

    /// <summary>The row's label.</summary>
    public Text? worldName;

    /// <summary>The world's name (the row object's own is <c>Name</c>).</summary>
    public string name = "";

    public bool creative;

    /// <summary>The world's position in the list; brought up to date when another row deletes its world.</summary>
    public int index;

    [NonSerialized] private EnvSettings? _env;

    public string WorldName
    {
        get => worldName?.TextValue ?? "";
        set
        {
            if (worldName is not null)
            {
                worldName.TextValue = value;
            }
        }
    }

    protected override void Start() => _env = EnvSettings.Instance;

    /// <summary>Makes this world the play setup and loads the play scene.</summary>
    public void SelectWorld()
    {
        if (!IsAlive(_env))
        {
            _env = EnvSettings.Instance;
        }

        _env!.saveName = name;
        _env.isCreative = creative;
        SceneManager.LoadScene(PlayScene);
    }

    /// <summary>
    /// Deletes this world (its save file and its record, found by name) and removes the row; the other rows take
    /// their new positions. When the save file cannot be deleted the world and its row stay; a row whose world is
    /// no longer in the list just goes.
    /// </summary>
    public void DeleteWOrld()
    {
        var manager = FindObjectOfType<WorldsManager>();
        if (manager is null)
        {
            Log.Warning($"No world list in the loaded scenes; the world \"{name}\" was not deleted");
            return;
        }

        if (!manager.DeleteWorld(name, index) && manager.IndexOf(name) >= 0)
        {
            return;
        }

        foreach (var row in FindObjectsOfType<UIWorldInfo>(includeInactive: true))
        {
            if (row != this)
            {
                row.index = manager.IndexOf(row.name);
            }
        }

        Destroy(GameObject);
    }
}
