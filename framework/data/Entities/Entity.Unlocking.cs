using System.Globalization;

namespace Quillon;

/// <summary>
/// The unlocked state: the integer stored setting "Unlocked" + ID, 1 for unlocked and 0 for locked. An entity
/// unlocked by default stays unlocked whatever is stored.
/// </summary>
public partial class Entity
{
    /// <summary>The word of the stored setting: "Unlocked" + the entity's ID.</summary>
    public const string UnlockedWord = "Unlocked";

    [NonSerialized] private string _cachedPrefsKey = "";

    /// <summary>The stored setting of the unlocked state, "Unlocked" + ID; worked out once.</summary>
    public string PrefsKey
    {
        get
        {
            if (_cachedPrefsKey.Length == 0) _cachedPrefsKey = UnlockedWord + id.ToString(CultureInfo.InvariantCulture);
            return _cachedPrefsKey;
        }
    }

    /// <summary>True when unlocked by default or when 1 is stored.</summary>
    public bool IsUnlocked() => unlockedByDefault || PersistentData.GetInt(PrefsKey, 0) == 1;

    /// <summary>
    /// Stores 1 and raises <see cref="onEntityUnlocked"/>, unless 1 is stored already; with nothing stored, an entity
    /// unlocked by default reads as 1, so unlocking it raises nothing.
    /// </summary>
    public virtual void Unlock()
    {
        if (StoredState() == 1) return;
        PersistentData.SetInt(PrefsKey, 1);
        RaiseUnlocked(this);
    }

    /// <summary>Stores 0; nothing is raised. An entity unlocked by default still reads as unlocked.</summary>
    public virtual void Lock() => PersistentData.SetInt(PrefsKey, 0);

    /// <summary>Puts the stored state under <see cref="PrefsKey"/>, with the entity's <see cref="Key.Name"/>.</summary>
    public void GetSaveData(IDictionary<string, SaveDataKeyValuePair> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        map[PrefsKey] = new SaveDataKeyValuePair(Name, StoredState());
    }

    /// <summary>Stores the map's value for <see cref="PrefsKey"/> as an integer; with no entry, 1 or 0 by <see cref="unlockedByDefault"/>.</summary>
    /// <exception cref="FormatException">The value cannot be read as an integer; nothing is stored.</exception>
    /// <exception cref="InvalidCastException">The value cannot be converted to an integer; nothing is stored.</exception>
    /// <exception cref="OverflowException">The number does not fit an integer; nothing is stored.</exception>
    public void SetSaveData(IDictionary<string, SaveDataKeyValuePair> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var state = map.TryGetValue(PrefsKey, out var pair) ? Convert.ToInt32(pair.value, CultureInfo.InvariantCulture) : DefaultState;
        PersistentData.SetInt(PrefsKey, state);
    }

    private int DefaultState => unlockedByDefault ? 1 : 0;

    private int StoredState() => PersistentData.GetInt(PrefsKey, DefaultState);
}
