/*
 * Clicks through the SoundCheck scene by script for 200 frames, then judges the finished run by
 * its exit code, its log and the settings.json it leaves in the data folder.
 */
using System.Globalization;
using System.Text.Json;
using Desktop.Tests.Support;

namespace Desktop.Tests.EndToEnd;

/// <summary>The framework's sounds through the desktop's sound output on the null device: music, button sounds, a kept volume.</summary>
[Collection(WindowCollection.Name)]
public sealed class SoundCheckWindowTests : IDisposable
{
    private readonly DesktopRun _run = new();

    public void Dispose() => _run.Dispose();

    [WindowFact]
    public void TheSoundCheckPlaysMusicAndButtonSoundsWithoutErrorsAndKeepsTheChosenVolume()
    {
        var script = _run.PathOf("sounds.txt");
        // The slider is clicked at frame 60 and KeepButton at 75, so the volume is already changed
        // when it is kept. In the other order the old value would be stored.
        File.WriteAllLines(script, new[]
        {
            "at 20 click Canvas/Panel/ClickButton",
            "at 30 click Canvas/Panel/ConfirmButton",
            "at 40 click Canvas/Panel/BackButton",
            "at 50 click Canvas/Panel/ClickButton",
            "at 60 click Canvas/Panel/MusicVolume",
            "at 75 click Canvas/Panel/KeepButton",
        });

        var result = _run.Start("--scene", "SoundCheck", "--fixed-dt", "0.016", "--frames", "200", "--script", script);

        Assert.True(result.ExitCode == 0, result.Describe());
        Assert.Contains("Audio device opened", result.LogText);
        Assert.Contains("Scene loaded: SoundCheck", result.LogText);
        // The level is matched with its colon and the spaces around it, so a message that merely
        // mentions the word "error" is not counted.
        var problems = result.LogText.Split('\n').Where(l => l.Contains(" warning: ", StringComparison.Ordinal) || l.Contains(" error: ", StringComparison.Ordinal));
        Assert.True(!problems.Any(), "no warning or error while sounds play\n" + result.Describe());
        using var settings = JsonDocument.Parse(File.ReadAllText(Path.Combine(result.DataFolder, "settings.json")));
        // The volume is stored as text inside a "value" property, hence GetString and a parse with
        // the invariant culture, which reads the decimal point alike on any machine.
        var kept = settings.RootElement.GetProperty("MixerControlMusicVolume").GetProperty("value").GetString()!;
        // the middle of the slider is half the amplitude, about -6 dB
        Assert.InRange(float.Parse(kept, CultureInfo.InvariantCulture), -7f, -5f);
    }
}
