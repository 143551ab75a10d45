using System.Runtime.InteropServices;

namespace Brickwild.Desktop.Host;

/// <summary>
/// Turns SIGTERM, SIGINT and SIGHUP into a request to end the run the normal way (quit events, world and
/// preferences saved) instead of the process dying where it stands. The main loop polls <see cref="Requested"/>
/// once a frame. A second signal of the same kind is left to its default action, so a run that no longer reaches
/// its loop can still be stopped.
/// </summary>
public sealed class ShutdownSignals : IDisposable
{
    private static readonly (PosixSignal Signal, string Name, int Number)[] Handled =
    [
        (PosixSignal.SIGTERM, "SIGTERM", 15),
        (PosixSignal.SIGINT, "SIGINT", 2),
        (PosixSignal.SIGHUP, "SIGHUP", 1),
    ];

    private readonly List<PosixSignalRegistration> _registrations = new();
    private ShutdownCause? _requested;

    public ShutdownSignals()
    {
        foreach (var (signal, name, number) in Handled)
        {
            try
            {
                _registrations.Add(PosixSignalRegistration.Create(signal, context => OnSignal(context, name, number)));
            }
            catch (PlatformNotSupportedException)
            {
                // Not every system has every signal (SIGHUP on Windows); the others still count.
            }
        }
    }

    /// <summary>The first signal received, or null.</summary>
    public ShutdownCause? Requested => Volatile.Read(ref _requested);

    /// <summary>Records a signal as if it had been received (tests, and the host's own requests).</summary>
    public void Request(string name, int number) =>
        Interlocked.CompareExchange(ref _requested, ShutdownCause.Signal(name, number), null);

    private void OnSignal(PosixSignalContext context, string name, int number)
    {
        var cause = ShutdownCause.Signal(name, number);
        var first = Interlocked.CompareExchange(ref _requested, cause, null);
        // The first signal ends the run at the next frame; the same one again is not held back.
        context.Cancel = first is null || first.Reason != cause.Reason;
    }

    public void Dispose()
    {
        foreach (var registration in _registrations) registration.Dispose();
        _registrations.Clear();
    }
}
