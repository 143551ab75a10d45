namespace Quillon;

/// <summary>
/// Values stored per key in the stored settings, under the given name followed by the key's ID ("Health" on the
/// key with ID 12 is "Health12"). Integers, floats and strings can be kept.
/// </summary>
public partial class Key
{
    /// <summary>Stores <paramref name="value"/> under <paramref name="key"/> + <see cref="ID"/>.</summary>
    /// <exception cref="NotSupportedException">The value is not an integer, a float or a string; nothing is stored.</exception>
    public void Save<TValue>(string key, TValue value)
    {
        var setting = SettingName(key);
        switch (value)
        {
            case int number: PersistentData.SetInt(setting, number); break;
            case float number: PersistentData.SetFloat(setting, number); break;
            case string text: PersistentData.SetString(setting, text); break;
            default: throw Unsupported<TValue>(value);
        }
    }

    /// <summary>
    /// The value stored under <paramref name="key"/> + <see cref="ID"/>, read as the type of
    /// <paramref name="defaultValue"/>, or <paramref name="defaultValue"/> when none is stored.
    /// </summary>
    /// <exception cref="NotSupportedException">The default is not an integer, a float or a string.</exception>
    public TValue Load<TValue>(string key, TValue defaultValue)
    {
        var setting = SettingName(key);
        object stored = defaultValue switch
        {
            int number => PersistentData.GetInt(setting, number),
            float number => PersistentData.GetFloat(setting, number),
            string text => PersistentData.GetString(setting, text),
            _ => throw Unsupported<TValue>(defaultValue),
        };
        return (TValue)stored;
    }

    /// <summary>Deletes the value stored under <paramref name="key"/> + <see cref="ID"/>.</summary>
    public void Clear(string key) => PersistentData.DeleteKey(SettingName(key));

    private string SettingName(string key) => key + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static NotSupportedException Unsupported<TValue>(TValue value) =>
        new($"Saving data of type {(value?.GetType() ?? typeof(TValue)).Name} is not supported");
}
