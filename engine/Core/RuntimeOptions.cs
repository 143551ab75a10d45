namespace Engine;

public sealed class RuntimeOptions
{
    /// <summary>Folder for stored settings and the game's own files; created when missing.</summary>
    public required string DataFolder { get; init; }

    /// <summary>The content folder (scenes/, templates/, assets/…); null finds the one shipped with the program.</summary>
    public string? ContentFolder { get; init; }

    public IWallClock WallClock { get; init; } = new SystemWallClock();
    public int? RandomSeed { get; init; }

    /// <summary>Sinks attached before anything is logged, so messages from start-up are kept too.</summary>
    public IReadOnlyList<ILogSink> LogSinks { get; init; } = Array.Empty<ILogSink>();
}
