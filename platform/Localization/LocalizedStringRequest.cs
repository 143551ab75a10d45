namespace Platform;

/// <summary>
/// The answer to a request for a localized text. <see cref="Completed"/> is raised once, on the main thread, when a
/// request that was not complete at once completes; a handler added after completion is called at once.
/// </summary>
public sealed class LocalizedStringRequest
{
    private Action<LocalizedStringRequest>? _completed;
    private string _result = "";

    internal LocalizedStringRequest(string key, string language)
    {
        Key = key;
        Language = language;
    }

    public string Key { get; }

    /// <summary>The language the text was asked in.</summary>
    public string Language { get; }

    public bool IsDone { get; private set; }

    /// <summary>The text; empty until the request is done.</summary>
    public string Result => _result;

    public event Action<LocalizedStringRequest>? Completed
    {
        add
        {
            if (value is null) return;
            if (IsDone) value(this);
            else _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete(string text)
    {
        if (IsDone) return;
        _result = text;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
