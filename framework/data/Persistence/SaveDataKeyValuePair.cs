namespace Quillon;

/// <summary>One entry of a save-data map: the owner's display name and the stored value (an int, a float or a string).</summary>
[Serializable]
public struct SaveDataKeyValuePair
{
    public string key;
    public object? value;

    public SaveDataKeyValuePair(string key, object? value)
    {
        this.key = key;
        this.value = value;
    }
}
