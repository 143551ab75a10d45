/*
 * Checks that active AudioPause components are counted in the static PauseCount, and that
 * AudioListener.Pause holds until the count is back at 0, whether a component is disabled or its
 * object deactivated.
 */
using Engine;
using Engine.Testing;
using Quillon.Audio;
using Quillon.Tests.Support;

namespace Quillon.Tests.Audio;

public sealed class AudioPauseTests
{
    [Fact]
    public void SoundStaysPausedUntilTheLastOfTwoPausingComponentsIsDisabled()
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager();
        var source = manager.PlayAudio(AudioRig.Clip("Theme"));
        var menu = run.Create("Menu", typeof(AudioPause)).GetComponent<AudioPause>()!;
        var dialog = run.Create("Dialog", typeof(AudioPause)).GetComponent<AudioPause>()!;
        Assert.Equal(2, AudioPause.PauseCount);
        Assert.True(AudioListener.Pause, "two pauses pause the sound");

        dialog.Enabled = false;
        // Game time moves on while the source's Time stands still; after the resume it continues
        // from here, without skipping the time spent paused.
        var heldAt = source.Time;
        run.StepGameTime(0.5f);
        Assert.Equal(1, AudioPause.PauseCount);
        Assert.True(AudioListener.Pause, "one pause is left");
        Assert.Equal(heldAt, source.Time);

        menu.GameObject.SetActive(false);
        run.StepGameTime(0.5f);
        Assert.Equal(0, AudioPause.PauseCount);
        Assert.False(AudioListener.Pause, "the last pause gone, sound resumes");
        Assert.Equal(heldAt + 0.5f, source.Time, 3);
    }
}
