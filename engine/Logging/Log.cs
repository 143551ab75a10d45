namespace Engine;

/// <summary>
/// Writes to the log of the current runtime; falls back to the console when none exists. Main-thread only: a line
/// written on another thread while a runtime runs cannot reach its log and goes to the error console, saying so.
/// </summary>
public static class Log
{
    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    public static void Exception(Exception exception, string context) =>
        Write(LogLevel.Error, $"{context}: {exception.GetType().Name}: {exception.Message}\n{exception.StackTrace}");

    public static void Write(LogLevel level, string message)
    {
        var runtime = Runtime.CurrentOrNull;
        if (runtime is not null) runtime.Log.Write(level, message);
        else if (Runtime.AnyAlive) Console.Error.WriteLine($"{level} (logged on thread {Environment.CurrentManagedThreadId}, off the main thread, so not in the game log): {message}");
        else if (level != LogLevel.Info) Console.Error.WriteLine($"{level}: {message}");
    }
}
