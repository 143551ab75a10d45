using Engine.UI;

namespace Quillon;

/// <summary>
/// A key whose raw asset name is the name of an integer stored setting; content events call its operations (set,
/// count up and down, show in a toggle, wipe all). A setting kept as a float or a string reads as absent here.
/// </summary>
public class PreferenceControl : Key
{
    /// <summary>The stored setting: the raw asset name, not the derived <see cref="Key.Name"/>.</summary>
    public string PreferenceKey => AssetName;

    /// <summary>Stores 1 for true, 0 for false.</summary>
    public void SetBool(bool value) => PersistentData.SetInt(PreferenceKey, value ? 1 : 0);

    public void SetInt(int value) => PersistentData.SetInt(PreferenceKey, value);

    /// <summary>Adds <paramref name="amount"/> to the stored integer (0 when none is stored).</summary>
    public void Increment(int amount) => SetInt(unchecked(PersistentData.GetInt(PreferenceKey, 0) + amount));

    /// <summary>Takes <paramref name="amount"/> from the stored integer (0 when none is stored).</summary>
    public void Deccrement(int amount) => SetInt(unchecked(PersistentData.GetInt(PreferenceKey, 0) - amount));

    /// <summary>Switches the toggle on exactly when the stored integer is 1; with nothing stored it keeps its state.</summary>
    public void ApplyToToggle(Toggle toggle)
    {
        ArgumentNullException.ThrowIfNull(toggle);
        toggle.IsOn = PersistentData.GetInt(PreferenceKey, toggle.IsOn ? 1 : 0) == 1;
    }

    /// <summary>Deletes every stored setting of the application, not only this one.</summary>
    public void DeleteAll() => PersistentData.DeleteAll();
}
