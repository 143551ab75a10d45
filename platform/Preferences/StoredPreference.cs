namespace Platform;

/// <summary>One stored row: its type tag ("integer", "json", or whatever a file holds) and its value as SQLite gave it.</summary>
internal readonly record struct StoredPreference(string Type, object Value);
