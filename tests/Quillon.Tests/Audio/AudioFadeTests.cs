/*
 * Pins down the timing of AudioManager fades, which run as routines in game time. A fade takes its
 * first step inside the call and then at most one per frame, moving the volume by 0.02 / fadeTime
 * from where the source stands until it meets the target. At 0 it also stops the source, which
 * frees it for the pool. The tests start a fade, advance the runner and read the volume; where
 * they check Routines.Count, 0 means that no routine is left behind.
 */
using Engine;
using Engine.Testing;
using Quillon.Audio;
using Quillon.Tests.Support;

namespace Quillon.Tests.Audio;

public sealed class AudioFadeTests
{
    [Fact]
    public void AFadeStepsByItsShareOfTheFadeTimeEveryStepAndEndsExactlyOnItsTargetStillPlaying()
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager();
        var source = manager.PlayAudio(AudioRig.Clip("Hum"));

        // The source starts at 1 although the third argument is 0, so that argument does not set
        // the start. A step is 0.02 / 2 = 0.01 whatever the distance, which puts the target 50
        // steps away; 60 frames leave some to spare.
        manager.FadeAudio(source, 2f, 0f, 0.5f);
        var volumes = new List<float> { source.Volume };
        for (var i = 0; i < 60; i++)
        {
            run.Step(1, 0.02f);
            volumes.Add(source.Volume);
        }

        Assert.Equal(0.99f, volumes[0], 4);
        Assert.Equal(0.98f, volumes[1], 4);
        Assert.Equal(0.89f, volumes[10], 4);
        // No tolerance here: the fade has to end on the target itself, not on a sum of rounded
        // steps.
        Assert.Equal(0.5f, volumes[^1]);
        Assert.True(source.IsPlaying, "a fade to a volume above 0 leaves the source playing");
        Assert.Equal(0, run.Runtime.Routines.Count);
    }

    [Fact]
    public void AFadeToSilenceTakesItsFadeTimeInGameTimeAndThenStopsTheSourceSoThePoolLendsItAgain()
    {
        using var run = new HeadlessRunner();
        // With one source in the pool, the play at the end would throw if the fade had not freed
        // it.
        var manager = run.Manager(poolSize: 1);
        var source = manager.PlayAudio(AudioRig.Clip("Hum"));

        manager.FadeAudio(source, 2f, 1f, 0f);
        run.StepGameTime(1f);
        Assert.InRange(source.Volume, 0.48f, 0.52f);
        run.StepGameTime(0.96f);
        Assert.True(source.IsPlaying && source.Volume > 0f, $"just before its 2 s the fade is still on, at {source.Volume}");
        run.StepGameTime(0.06f);

        Assert.Equal(0f, source.Volume);
        Assert.False(source.IsPlaying, "a fade to 0 stops the source");
        Assert.Same(source, manager.PlayAudio(AudioRig.Clip("Next")));
    }

    [Fact]
    public void AFadeStandsStillWhileGameTimeDoesAndLastsLongerWhenFramesAreLongerThanItsSteps()
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager();
        var source = manager.PlayAudio(AudioRig.Clip("Hum"));
        manager.FadeAudio(source, 2f, 1f, 0f);
        var started = source.Volume;

        Time.TimeScale = 0f;
        run.Step(30, 0.02f);
        Assert.Equal(started, source.Volume);

        Time.TimeScale = 1f;
        // Twenty frames of 0.1 s span the whole 2 s but give 20 steps of 0.01, so the volume falls
        // by just 0.2.
        run.Step(20, 0.1f);
        Assert.Equal(started - 0.2f, source.Volume, 3);
        Assert.True(source.IsPlaying, "after 2 s of frames of 0.1 s only one step a frame was taken");
    }

    [Fact]
    public void AFadeWhoseSourceIsDestroyedEndsQuietly()
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager();
        var source = run.Create("Loose").AddComponent<AudioSource>();

        manager.FadeAudio(source, 2f, 1f, 0f);
        run.StepGameTime(0.5f);
        EngineObject.Destroy(source.GameObject);
        run.StepGameTime(0.5f);

        Assert.Equal(0, run.Runtime.Routines.Count);
        Assert.Empty(run.Log.Messages(LogLevel.Error));
        Assert.Empty(run.Log.Messages(LogLevel.Warning));
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    public void AFadeTargetOutsideTheVolumeRangeEndsAtTheNearestEnd(float target, float ends)
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager();
        var source = manager.PlayAudio(AudioRig.Clip("Hum"));
        // Starting halfway puts either end 0.5 away, about half a second at this fade time. The
        // routine count then shows that the fade does not go on chasing 1.5 or -0.5.
        source.Volume = 0.5f;

        manager.FadeAudio(source, 1f, 0f, target);
        run.StepGameTime(1f);

        Assert.Equal(ends, source.Volume);
        Assert.Equal(0, run.Runtime.Routines.Count);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void AFadeWithoutATimeToTakeGoesStraightToItsTargetAndAtSilenceStops(float fadeTime)
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager();
        var lowered = manager.PlayAudio(AudioRig.Clip("Lowered"));
        var silenced = manager.PlayAudio(AudioRig.Clip("Silenced"));

        manager.FadeAudio(lowered, fadeTime, 1f, 0.25f);
        manager.FadeAudio(silenced, fadeTime, 1f, 0f);

        // No frame has been stepped, so the jump happens inside the call; 0.02 / 0 or 0.02 / -1
        // would give no usable step.
        Assert.Equal(0.25f, lowered.Volume);
        Assert.True(lowered.IsPlaying, "a source faded to 0.25 plays on");
        Assert.False(silenced.IsPlaying, "a source faded to 0 stops");
        Assert.Equal(0, run.Runtime.Routines.Count);
    }

    [Fact]
    public void ACrossFadeLowersOneSourceToSilenceAndStopsItWhileTheOtherRisesToItsVolume()
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager();
        var old = manager.PlayAudio(AudioRig.Clip("Old"));
        var next = manager.PlayAudio(AudioRig.Clip("New"), AudioRig.Setting("Silent", 0f));

        // Both volumes move by 1 per second, so the new source needs 0.8 s and the old one 1 s;
        // the 1.1 s below cover both.
        manager.CrossFadeAudio(old, next, 1f, 0.8f);
        run.StepGameTime(0.5f);
        Assert.InRange(old.Volume, 0.47f, 0.53f);
        Assert.InRange(next.Volume, 0.47f, 0.53f);
        run.StepGameTime(0.6f);

        Assert.False(old.IsPlaying, "the faded-out source stops");
        Assert.Equal(0.8f, next.Volume);
        Assert.True(next.IsPlaying, "the faded-in source plays on");
    }

    [Fact]
    public void DisablingTheManagerEndsItsFadesWhereTheyAre()
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager();
        var source = manager.PlayAudio(AudioRig.Clip("Hum"));
        manager.FadeAudio(source, 2f, 1f, 0f);
        run.StepGameTime(0.5f);

        manager.GameObject.SetActive(false);
        var left = source.Volume;
        manager.GameObject.SetActive(true);
        run.StepGameTime(1f);

        // 0.5 s of a 2 s fade leaves about 0.75, and activating the manager again does not resume
        // the fade.
        Assert.InRange(left, 0.7f, 0.8f);
        Assert.Equal(left, source.Volume);
        Assert.Equal(0, run.Runtime.Routines.Count);
    }
}
