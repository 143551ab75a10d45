/*
 * Passes each line, on the calling thread, to the registered sinks in the order they were added.
 */
namespace Engine;

/// <summary>The engine log of one runtime: info, warning and error lines fanned out to sinks.</summary>
public sealed class Logger
{
    private readonly List<ILogSink> _sinks = new();
    private readonly object _gate = new();

    /// <summary>
    /// A sink added twice gets each line twice, and one removal drops one entry.
    /// </summary>
    public void AddSink(ILogSink sink)
    {
        lock (_gate) _sinks.Add(sink);
    }

    public void RemoveSink(ILogSink sink)
    {
        lock (_gate) _sinks.Remove(sink);
    }

    public void Write(LogLevel level, string message)
    {
        ILogSink[] sinks;
        // Copying lets a sink add or remove sinks during the loop; one just removed may still get
        // this line.
        lock (_gate) sinks = _sinks.ToArray();
        foreach (var sink in sinks) sink.Write(level, message);
    }

    public void Info(string message) => Write(LogLevel.Info, message);
    public void Warning(string message) => Write(LogLevel.Warning, message);
    public void Error(string message) => Write(LogLevel.Error, message);
}
