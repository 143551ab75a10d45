namespace Platform;

/// <summary>
/// A reference to a localized text by its key, set in content ({ "key": "free_gems_reset_after" }). Asking for the
/// text gives a request that is complete at once when the current language's table is loaded, and otherwise
/// completes on the main thread at the start of a later frame.
/// </summary>
[Serializable]
public sealed class LocalizedString
{
    public string key = "";

    public LocalizedString() { }

    public LocalizedString(string key) => this.key = key;

    public LocalizedStringRequest GetLocalizedStringAsync() => Localization.Request(key);

    public override string ToString() => key;
}
