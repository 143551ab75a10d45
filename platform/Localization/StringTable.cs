using Engine;

namespace Platform;

/// <summary>The texts of one language by key, kept in content as "assets/strings/&lt;language&gt;.json".</summary>
public sealed class StringTable : Asset
{
    public const string ContentFolder = "strings";

    public string language = "";
    public Dictionary<string, string> entries = new(StringComparer.Ordinal);

    public bool TryGet(string key, out string text)
    {
        if (entries.TryGetValue(key, out var found))
        {
            text = found;
            return true;
        }
        text = "";
        return false;
    }
}
