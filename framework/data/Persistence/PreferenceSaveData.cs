using System.Globalization;

namespace Quillon;

/// <summary>
/// A key that describes one stored setting, <see cref="prefsKey"/>, with its type and default, and copies it into
/// and out of a save-data map. The stored settings keep a type per setting: one kept with another type than
/// <see cref="valueType"/> reads as the default, and writing it gives it <see cref="valueType"/>.
/// </summary>
public class PreferenceSaveData : Key, ISaveData
{
    /// <summary>The type a setting is read and written as.</summary>
    public enum ValueType
    {
        String = 0,
        Int = 1,
        Float = 2,
    }

    /// <summary>The name of the stored setting.</summary>
    public string prefsKey = "";

    public ValueType valueType = ValueType.String;

    public int defaultIntValue;

    public float defaultFloatValue;

    public string defaultStringValue = "";

    /// <summary>Puts the setting's value (or the default when none of <see cref="valueType"/> is stored) under <see cref="prefsKey"/>, with the key's <see cref="Key.Name"/>.</summary>
    public void GetSaveData(IDictionary<string, SaveDataKeyValuePair> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        object value = valueType switch
        {
            ValueType.Int => PersistentData.GetInt(prefsKey, defaultIntValue),
            ValueType.Float => PersistentData.GetFloat(prefsKey, defaultFloatValue),
            _ => PersistentData.GetString(prefsKey, defaultStringValue),
        };
        map[prefsKey] = new SaveDataKeyValuePair(Name, value);
    }

    /// <summary>
    /// Writes the map's value for <see cref="prefsKey"/> to the setting, converted to <see cref="valueType"/>; with no
    /// entry, the default.
    /// </summary>
    /// <exception cref="FormatException">The value cannot be read as the number type; nothing is written.</exception>
    /// <exception cref="InvalidCastException">The value cannot be converted to the number type; nothing is written.</exception>
    /// <exception cref="OverflowException">The number does not fit the type; nothing is written.</exception>
    public void SetSaveData(IDictionary<string, SaveDataKeyValuePair> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        var found = map.TryGetValue(prefsKey, out var pair);
        switch (valueType)
        {
            case ValueType.Int:
                PersistentData.SetInt(prefsKey, found ? Convert.ToInt32(pair.value, CultureInfo.InvariantCulture) : defaultIntValue);
                break;
            case ValueType.Float:
                PersistentData.SetFloat(prefsKey, found ? Convert.ToSingle(pair.value, CultureInfo.InvariantCulture) : defaultFloatValue);
                break;
            default:
                PersistentData.SetString(prefsKey, found ? Convert.ToString(pair.value, CultureInfo.InvariantCulture) ?? "" : defaultStringValue);
                break;
        }
    }
}
