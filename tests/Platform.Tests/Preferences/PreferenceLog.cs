namespace Platform.Tests.Preferences;

/// <summary>Collects the messages a preference database reports.</summary>
public sealed class PreferenceLog
{
    private readonly List<string> _messages = [];

    public IReadOnlyList<string> Messages => _messages;

    public void Add(string message) => _messages.Add(message);
}
