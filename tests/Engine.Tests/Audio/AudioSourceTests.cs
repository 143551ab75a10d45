/*
 * Checks playback of an AudioSource as simulated time passes, and the volume, pan and pause state
 * that AudioSystem.Mix derives for it. Clip makes mono clips of a chosen length and Source puts
 * one on a new object; the tests then start it, advance the runner in steps of 0.02 s and compare
 * positions and voices. A source holds one main voice plus one voice per running one-shot. Spatial
 * tests need an AudioListener in the scene and read the mix directly, without stepping.
 */
using Engine;
using Engine.Testing;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    /// <summary>A mono clip of <paramref name="seconds"/> at 1 kHz.</summary>
    private static AudioClip Clip(float seconds, string name = "clip") => AudioClip.Create(name, (int)(seconds * 1000), 1, 1000);

    private static AudioSource Source(HeadlessRunner run, AudioClip? clip, bool playOnAwake = false)
    {
        var go = new GameObject("speaker");
        var source = go.AddComponent<AudioSource>();
        // Off unless asked for, so that a test decides itself when playback begins.
        source.PlayOnAwake = playOnAwake;
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void ASourceStopsAtTheEndOfAClipThatDoesNotLoop()
    {
        using var run = new HeadlessRunner();
        var source = Source(run, Clip(0.5f));
        source.Play();

        run.Step(20, 0.02f); // 0.4 s
        Assert.True(source.IsPlaying, "still playing before the end");
        Assert.Equal(0.4f, source.Time, 3);

        run.Step(6, 0.02f); // 0.52 s
        Assert.False(source.IsPlaying, "stopped once the clip ran out");
        // A source that ran out is reset completely: position 0, no voices, and no longer listed
        // as active.
        Assert.Equal(0f, source.Time);
        Assert.Empty(source.Voices);
        Assert.DoesNotContain(source, run.Runtime.GetSystem<AudioSystem>().ActiveSources);
    }

    [Fact]
    public void ALoopingSourceWrapsAroundAndKeepsPlaying()
    {
        using var run = new HeadlessRunner();
        var source = Source(run, Clip(0.5f));
        source.Loop = true;
        source.Play();

        // The 0.2 s beyond the clip's 0.5 s carry over into the next round; the position is not
        // simply set back to 0.
        run.Step(35, 0.02f); // 0.7 s

        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
    }

    [Theory]
    [InlineData(2f, 0.5f, 1.0f)]
    [InlineData(0.5f, 0.5f, 0.25f)]
    public void TimeAdvancesWithGameTimeTimesPitch(float pitch, float seconds, float expected)
    {
        using var run = new HeadlessRunner();
        var source = Source(run, Clip(5f));
        source.Pitch = pitch;
        source.Play();

        // 0.5 s makes 25 steps, so pitch 2 reaches 25 × 0.02 × 2 = 1 s and pitch 0.5 reaches 0.25
        // s. Both stay well inside the 5 s clip.
        run.Step((int)(seconds / 0.02f), 0.02f);

        Assert.Equal(expected, source.Time, 3);
    }

    [Fact]
    public void APausedSourceHoldsItsTimeUntilUnpaused()
    {
        using var run = new HeadlessRunner();
        var source = Source(run, Clip(5f));
        source.Play();
        run.Step(10, 0.02f);
        source.Pause();

        // These 0.2 s pass while paused and must not count, so the final position is 0.4 s and not
        // 0.6 s.
        run.Step(10, 0.02f);
        Assert.False(source.IsPlaying);
        Assert.True(source.IsPaused);
        Assert.Equal(0.2f, source.Time, 3);

        source.UnPause();
        run.Step(10, 0.02f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.4f, source.Time, 3);
    }

    [Fact]
    public void OneShotsPlayAlongsideTheClipAndEndOnTheirOwn()
    {
        using var run = new HeadlessRunner();
        var source = Source(run, Clip(5f, "music"));
        source.Play();
        source.PlayOneShot(Clip(0.1f, "click"), 0.5f);
        source.PlayOneShot(Clip(0.3f, "bang"));

        // The main voice comes first, then the one-shots in the order they were started. Ids
        // differ even though all three belong to one source.
        var voices = source.Voices;
        Assert.Equal(new[] { "music", "click", "bang" }, voices.Select(v => v.Clip.Name));
        Assert.Equal(3, voices.Select(v => v.Id).Distinct().Count());
        Assert.Equal(0.5f, voices[1].VolumeScale);

        run.Step(10, 0.02f); // 0.2 s: the click is over
        Assert.Equal(new[] { "music", "bang" }, source.Voices.Select(v => v.Clip.Name));

        // Stop ends the running one-shot along with the main clip: "bang" had 0.1 s left.
        source.Stop();
        Assert.Empty(source.Voices);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void PlayingAgainStartsANewVoiceFromTheBeginning()
    {
        using var run = new HeadlessRunner();
        var source = Source(run, Clip(5f));
        source.Play();
        run.Step(10, 0.02f);
        var first = source.MainVoice!.Id;

        // Play on a source that is already playing restarts it. The new voice id is what
        // distinguishes the restart from a seek within the old voice.
        source.Play();

        Assert.NotEqual(first, source.MainVoice!.Id);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void SettingTimeSeeksAndTellsTheHost()
    {
        using var run = new HeadlessRunner();
        var source = Source(run, Clip(2f));
        source.Time = 1.5f; // chosen while stopped: the next Play starts there
        source.Play();
        Assert.Equal(1.5f, source.Time);

        // Beyond the end of the clip, so it is clamped to the length of 2 s. This is the only seek
        // counted, as the earlier assignment happened before a voice existed.
        source.Time = 9f;
        Assert.Equal(2f, source.Time);
        Assert.Equal(1, source.MainVoice!.SeekCount);
    }

    [Fact]
    public void PlayOnAwakeStartsTheClipWhenTheSourceIsEnabledAndDisablingStopsIt()
    {
        using var run = new HeadlessRunner();
        var go = new GameObject("speaker");
        // The object is inactive while the clip is assigned, so that activating it finds a clip to
        // play. PlayOnAwake is not touched: the test relies on it being on by default.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Clip(1f);

        go.SetActive(true);
        Assert.True(source.IsPlaying);

        go.SetActive(false);
        Assert.False(source.IsPlaying);
        Assert.Empty(source.Voices);
    }

    [Fact]
    public void ADisabledSourceRefusesToPlayWithAWarning()
    {
        using var run = new HeadlessRunner();
        var source = Source(run, Clip(1f));
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(Clip(1f));

        Assert.False(source.IsPlaying);
        // Only the beginning of the warning is compared, as the message goes on after it.
        Assert.Contains(run.Log.Messages(LogLevel.Warning), m => m.StartsWith("Can not play a disabled audio source", StringComparison.Ordinal));
    }

    [Fact]
    public void TheListenerPauseHoldsEverySourceExceptThoseThatIgnoreIt()
    {
        using var run = new HeadlessRunner();
        var held = Source(run, Clip(5f));
        var menu = Source(run, Clip(5f));
        menu.IgnoreListenerPause = true;
        held.Play();
        menu.Play();

        // The pause is a static setting and needs no listener object. A held source keeps its
        // voice, but its time stands still and its mix reports Paused.
        AudioListener.Pause = true;
        run.Step(10, 0.02f);

        Assert.Equal(0f, held.Time);
        Assert.True(run.Runtime.GetSystem<AudioSystem>().Mix(held).Paused);
        Assert.Equal(0.2f, menu.Time, 3);
        Assert.False(run.Runtime.GetSystem<AudioSystem>().Mix(menu).Paused);
    }

    [Fact]
    public void ASoundToTheRightOfTheListenerPansRightAndFadesWithDistance()
    {
        using var run = new HeadlessRunner();
        // The listener stays at the origin, so a source on the positive X axis lies to its right.
        new GameObject("ears").AddComponent<AudioListener>();
        var near = Source(run, Clip(5f));
        near.SpatialBlend = 1f;
        near.Transform.Position = new System.Numerics.Vector3(2, 0, 0);
        var far = Source(run, Clip(5f));
        far.SpatialBlend = 1f;
        far.Transform.Position = new System.Numerics.Vector3(8, 0, 0);
        var audio = run.Runtime.GetSystem<AudioSystem>();

        var nearMix = audio.Mix(near);
        var farMix = audio.Mix(far);

        Assert.Equal(1f, nearMix.Pan, 3);
        Assert.Equal(0.5f, nearMix.Volume, 3); // logarithmic: min distance 1 ÷ distance 2
        // The same rule as for the near source: 1 ÷ 8 = 0.125.
        Assert.Equal(0.125f, farMix.Volume, 3);
    }

    /// <summary>
    /// Linear falls evenly from minimum to maximum: (11 - 6) ÷ (11 - 1) = 0.5, and 0 beyond.
    /// Logarithmic is minimum ÷ distance with the distance capped at the maximum, so 40 counts as
    /// 10 and gives 2 ÷ 10 = 0.2, never fading out fully. Nearer than the minimum is full volume.
    /// The last two rows cover ranges of zero width, which must give a plain 0 or 1 and no division
    /// by zero.
    /// </summary>
    [Theory]
    [InlineData(AudioRolloffMode.Linear, 1f, 11f, 6f, 0.5f)]
    [InlineData(AudioRolloffMode.Linear, 1f, 11f, 20f, 0f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 10f, 1f, 1f)]
    [InlineData(AudioRolloffMode.Logarithmic, 2f, 10f, 40f, 0.2f)]
    [InlineData(AudioRolloffMode.Logarithmic, 0f, 0f, 3f, 0f)]
    [InlineData(AudioRolloffMode.Linear, 5f, 5f, 3f, 1f)]
    public void DistanceFadesBetweenTheMinimumAndMaximumDistance(AudioRolloffMode mode, float min, float max, float distance, float expected)
    {
        using var run = new HeadlessRunner();
        new GameObject("ears").AddComponent<AudioListener>();
        var source = Source(run, Clip(1f));
        source.SpatialBlend = 1f;
        source.RolloffMode = mode;
        source.MinDistance = min;
        source.MaxDistance = max;
        source.Transform.Position = new System.Numerics.Vector3(0, 0, distance);

        Assert.Equal(expected, run.Runtime.GetSystem<AudioSystem>().Mix(source).Volume, 3);

        // With no spatial blend the distance has no effect, whatever the rolloff row says.
        source.SpatialBlend = 0f;
        Assert.Equal(1f, run.Runtime.GetSystem<AudioSystem>().Mix(source).Volume, 3);
    }
}
