namespace Engine;

/// <summary>
/// Writes lines at or above a level to a text writer (console or log file). A write that fails (a full disk, a
/// closed stream) never reaches the caller: the line is dropped, and the first failure is said once on the error
/// console.
/// </summary>
public sealed class TextWriterLogSink : ILogSink, IDisposable
{
    private readonly TextWriter _writer;
    private readonly LogLevel _minimum;
    private readonly bool _ownsWriter;
    private readonly Func<DateTime>? _clock;
    private bool _failed;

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
            try
            {
                var stamp = _clock is null ? "" : _clock().ToString("HH:mm:ss.fff ");
                _writer.WriteLine($"{stamp}{Label(level)}{message}");
                _writer.Flush();
                _failed = false;
            }
            catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
            {
                if (_failed) return;
                _failed = true;
                try { Console.Error.WriteLine($"The log could not be written ({e.Message}); lines are dropped until it can."); }
                catch (IOException) { }
            }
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
        if (!_ownsWriter) return;
        // Disposing flushes what is buffered; on a full disk that fails too, and the lines are gone either way.
        try { _writer.Dispose(); }
        catch (IOException) { }
    }
}
