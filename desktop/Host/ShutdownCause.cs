/*
 * Pairs the text Shutdown.Finish logs with the exit code it returns; fixed causes are single
 * shared instances, while signals and exceptions get a new one each time.
 */
namespace Brickwild.Desktop.Host;

/// <summary>Why a run ends: said in the log, and decides the exit code.</summary>
public sealed record ShutdownCause(string Reason, int ExitCode)
{
    public static ShutdownCause WindowClosed { get; } = new("the window was closed", ExitCodes.Success);
    public static ShutdownCause FramesDone { get; } = new("the frames asked for with --frames have run", ExitCodes.Success);
    public static ShutdownCause GameQuit { get; } = new("the game asked to quit", ExitCodes.Success);

    /// <summary>
    /// SIGTERM with 15 gives 143. ShutdownSignals compares Reason to recognise a repeated signal.
    /// </summary>
    public static ShutdownCause Signal(string name, int number) =>
        new($"{name} was received", ExitCodes.ForSignal(number));

    public static ShutdownCause Exception(Exception exception, int frame) =>
        new($"an exception escaped frame {frame}: {exception.GetType().Name}: {exception.Message}", ExitCodes.Failure);
}
