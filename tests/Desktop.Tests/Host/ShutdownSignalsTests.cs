/*
 * Covers how a run's end gets its reason and exit code. ShutdownSignals remembers a requested
 * signal, Shutdown.CauseBeforeFrame weighs it against a closing window and a reached frame count,
 * and Shutdown.RunFrame turns an escaped exception into a cause.
 */
using Brickwild.Desktop.Host;

namespace Desktop.Tests.Host;

public sealed class ShutdownSignalsTests
{
    [Theory]
    [InlineData("SIGHUP", 1, 129)]
    [InlineData("SIGINT", 2, 130)]
    [InlineData("SIGTERM", 15, 143)]
    public void ASignalEndsTheRunWithItsNameAndTheShellsExitCode(string name, int number, int exitCode)
    {
        using var signals = new ShutdownSignals();
        Assert.Null(signals.Requested);

        // Request is called directly, so no real signal is sent to the test process. The expected
        // code is 128 plus the number, 130 for SIGINT.
        signals.Request(name, number);

        Assert.Equal($"{name} was received", signals.Requested!.Reason);
        Assert.Equal(exitCode, signals.Requested.ExitCode);
    }

    [Fact]
    public void TheFirstSignalIsTheCauseAndComesBeforeTheWindowAndTheFrameCount()
    {
        using var signals = new ShutdownSignals();
        // Null means there is no reason to stop, so the frame may run.
        Assert.Null(Shutdown.CauseBeforeFrame(signals, windowClosing: false, lastFrameReached: false));
        // With both flags set the closing window wins over the frame count.
        Assert.Same(ShutdownCause.WindowClosed, Shutdown.CauseBeforeFrame(signals, windowClosing: true, lastFrameReached: true));
        Assert.Same(ShutdownCause.FramesDone, Shutdown.CauseBeforeFrame(signals, windowClosing: false, lastFrameReached: true));

        signals.Request("SIGINT", 2);
        // The later signal must not replace the first: the reason below still names SIGINT, even
        // with both flags set.
        signals.Request("SIGTERM", 15);

        Assert.Equal("SIGINT was received", Shutdown.CauseBeforeFrame(signals, windowClosing: true, lastFrameReached: true)!.Reason);
    }

    [Fact]
    public void AnExceptionEscapingAFrameBecomesTheCauseWithExitCodeOne()
    {
        using var run = new Engine.Testing.HeadlessRunner();

        // RunFrame catches the exception and returns it as a cause; 42 is the frame number that
        // appears in the reason and in the log.
        var cause = Shutdown.RunFrame(run.Runtime, () => throw new InvalidOperationException("the renderer fell over"), 42);

        Assert.Equal("an exception escaped frame 42: InvalidOperationException: the renderer fell over", cause!.Reason);
        Assert.Equal(ExitCodes.Failure, cause.ExitCode);
        Assert.Contains(run.Log.Messages(Engine.LogLevel.Error), m => m.StartsWith("An exception escaped frame 42", StringComparison.Ordinal));
        // A frame that ends normally gives no cause, and the run goes on.
        Assert.Null(Shutdown.RunFrame(run.Runtime, () => { }, 43));
    }
}
