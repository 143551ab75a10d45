using Engine;

namespace Brickwild.Desktop.Host;

/// <summary>The desktop's log sinks: "log.txt" in the data folder (info and above, new each run) and the console (warnings and errors).</summary>
public sealed class LogFiles : IDisposable
{
    public const string FileName = "log.txt";

    private readonly TextWriterLogSink _file;

    public LogFiles(string dataFolder, Func<DateTime> clock)
    {
        Directory.CreateDirectory(dataFolder);
        FilePath = Path.Combine(dataFolder, FileName);
        var writer = new StreamWriter(FilePath, append: false, new System.Text.UTF8Encoding(false));
        _file = new TextWriterLogSink(writer, LogLevel.Info, ownsWriter: true, clock);
        Console = new TextWriterLogSink(System.Console.Error, LogLevel.Warning);
    }

    public string FilePath { get; }
    public ILogSink File => _file;
    public ILogSink Console { get; }

    public IReadOnlyList<ILogSink> Sinks => new[] { File, Console };

    public void Dispose() => _file.Dispose();
}
