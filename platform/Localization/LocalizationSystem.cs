using Engine;

namespace Platform;

/// <summary>
/// Loads the string tables of one runtime and answers text requests. A table is read on the main thread at the
/// start of the frame after its first request (<see cref="OnFrameStart"/>); requests for a loaded table complete at
/// once. A language without a table falls back to the default language; a key missing from the table, or a table
/// that cannot be read, answers with the key itself, and both are reported in the log.
/// </summary>
public sealed class LocalizationSystem : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.Localization;

    public const string DefaultLanguage = "en";

    private readonly Dictionary<string, StringTable?> _tables = new(StringComparer.Ordinal);
    private readonly List<LocalizedStringRequest> _pending = new();
    private string _language = DefaultLanguage;

    public string Language
    {
        get => _language;
        set
        {
            CheckLanguage(value);
            _language = value;
        }
    }

    /// <summary>Requests waiting for their table.</summary>
    public int PendingCount => _pending.Count;

    public LocalizedStringRequest Request(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var request = new LocalizedStringRequest(key, _language);
        if (_tables.ContainsKey(_language)) request.Complete(Lookup(key, _language));
        else _pending.Add(request);
        return request;
    }

    void IRuntimeSystem.OnFrameStart(Runtime runtime)
    {
        if (_pending.Count == 0) return;
        var batch = _pending.ToArray();
        _pending.Clear();
        foreach (var request in batch)
        {
            if (!_tables.ContainsKey(request.Language)) _tables[request.Language] = LoadTable(runtime, request.Language);
            try { request.Complete(Lookup(request.Key, request.Language)); }
            catch (Exception e) { Log.Exception(e, $"Localized text '{request.Key}' completion handler"); }
        }
    }

    private string Lookup(string key, string language)
    {
        var table = _tables[language];
        if (table is not null && table.TryGet(key, out var text)) return text;
        if (language != DefaultLanguage)
        {
            if (!_tables.ContainsKey(DefaultLanguage)) _tables[DefaultLanguage] = LoadTable(Runtime.Current, DefaultLanguage);
            if (_tables[DefaultLanguage] is { } fallback && fallback.TryGet(key, out var defaultText))
            {
                Log.Warning($"Localized text '{key}' is missing in '{language}'; the '{DefaultLanguage}' text is used");
                return defaultText;
            }
        }
        Log.Warning($"Localized text '{key}' is missing in '{language}'; the key is shown instead");
        return key;
    }

    private static StringTable? LoadTable(Runtime runtime, string language)
    {
        var path = $"{StringTable.ContentFolder}/{language}";
        if (!runtime.Content.Exists($"assets/{path}.json"))
        {
            Log.Warning($"There is no string table for '{language}' (assets/{path}.json)");
            return null;
        }
        try
        {
            runtime.Content.Types.RegisterAssembly(typeof(StringTable).Assembly);
            return runtime.Content.LoadAsset<StringTable>(path);
        }
        catch (ContentException e)
        {
            Log.Error($"The string table for '{language}' could not be read: {e.Message}");
            return null;
        }
    }

    private static void CheckLanguage(string language)
    {
        if (string.IsNullOrEmpty(language) || language.Length > 16 || !language.All(c => char.IsAsciiLetterOrDigit(c) || c == '-'))
            throw new ArgumentException($"'{language}' is not a language code (letters, digits and '-')", nameof(language));
    }
}
