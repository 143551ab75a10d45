/*
 * Starts the game with its sound device taken away and checks that it still runs to a normal end.
 */
using Desktop.Tests.Support;

namespace Desktop.Tests.EndToEnd;

[Collection(WindowCollection.Name)]
public sealed class SoundlessWindowTests : IDisposable
{
    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void WithoutASoundCardTheConsoleSaysOnceThatSoundIsOffAndNothingMore()
    {
        _run.WithoutSoundCard();

        var result = _run.Start("--scene", "Showcase", "--frames", "5");

        Assert.True(result.ExitCode == 0, result.Describe());
        // Empty entries, such as the one after the last newline, are dropped, so equality with a
        // single-element list proves one warning and no other output.
        var lines = result.StandardError.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        Assert.Equal(["warning: No sound device: sound is off"], lines);
    }
}
