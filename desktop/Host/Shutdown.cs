using Engine;
using Platform;

namespace Brickwild.Desktop.Host;

/// <summary>
/// The one way a run ends, whatever ends it — a signal, the window closed, --frames reached, the game quitting
/// or an exception escaping a frame: the quit events run (the world saves), the stored settings and the
/// preferences are written, and the log says why and with which exit code.
/// </summary>
internal static class Shutdown
{
    /// <summary>Why the frame about to run is the last one, or null to go on; a signal comes first.</summary>
    public static ShutdownCause? CauseBeforeFrame(ShutdownSignals signals, bool windowClosing, bool lastFrameReached) =>
        signals.Requested ?? (windowClosing ? ShutdownCause.WindowClosed : lastFrameReached ? ShutdownCause.FramesDone : null);

    /// <summary>Runs one frame; an exception that escapes it is logged and becomes the cause of the shutdown.</summary>
    public static ShutdownCause? RunFrame(Runtime runtime, Action frame, int number)
    {
        try
        {
            frame();
            return null;
        }
        catch (Exception e)
        {
            runtime.Log.Error($"An exception escaped frame {number}; the game saves and ends: {e}");
            return ShutdownCause.Exception(e, number);
        }
    }

    /// <summary>Ends the run for <paramref name="cause"/> and returns its exit code.</summary>
    public static int Finish(Runtime runtime, ShutdownCause cause, int frames)
    {
        runtime.Log.Info($"Shutting down: {cause.Reason}");
        runtime.Quit();
        if (runtime.FindSystem<PreferenceSystem>() is { } preferences && preferences.Flush() is { } problem)
        {
            runtime.Log.Error(problem);
        }

        runtime.Log.Info($"Brickwild desktop closed after {frames} frames: {cause.Reason}; exit code {cause.ExitCode}");
        return cause.ExitCode;
    }
}
