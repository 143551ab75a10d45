namespace Engine;

/// <summary>Writes lines at or above a level to a text writer (console or log file).</summary>
public sealed class TextWriterLogSink : ILogSink, IDisposable
{
    private readonly TextWriter _writer;
    private readonly LogLevel _minimum;
    private readonly bool _ownsWriter;
    private readonly Func<DateTime>? _clock;

    public TextWriterLogSink(TextWriter writer, LogLevel minimum = LogLevel.Info, bool ownsWriter = false, Func<DateTime>? clock = null)
    {
        _writer = writer;
        _minimum = minimum;
        _ownsWriter = ownsWriter;
        _clock = clock;
    }

    public void Write(LogLevel level, string message)
    {
        if (level < _minimum) return;
        lock (_writer)
        {
            var stamp = _clock is null ? "" : _clock().ToString("HH:mm:ss.fff ");
            _writer.WriteLine($"{stamp}{Label(level)}{message}");
            _writer.Flush();
        }
    }

    private static string Label(LogLevel level) => level switch
    {
        LogLevel.Warning => "warning: ",
        LogLevel.Error => "error: ",
        _ => "",
    };

    public void Dispose()
    {
        if (_ownsWriter) _writer.Dispose();
    }
}
