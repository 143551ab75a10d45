/*
 * Checks how an AudioMixer settles the value of an exposed parameter and how group volumes reach a
 * source. A value set by SetFloat wins over the current snapshot, which wins over the group's own
 * volume or the parameter's default. Mixer builds the shared set-up of a Master group with Music
 * below it; the tests then set values, move between snapshots and read the result back. Volumes
 * are in decibels, while sources are scaled in linear gain.
 */
using Engine;
using Engine.Testing;

namespace Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    private static (AudioMixer Mixer, AudioMixerGroup Master, AudioMixerGroup Music) Mixer()
    {
        var mixer = new AudioMixer { Name = "Main" };
        var master = mixer.CreateGroup("Master");
        var music = mixer.CreateGroup("Music", master);
        mixer.ExposeParameter("MasterVolume", master);
        mixer.ExposeParameter("MusicVolume", music);
        // Cutoff has no group, so it carries its own default of 5000, whereas the two volume
        // parameters stand for the volume of their group.
        mixer.ExposeParameter("Cutoff", value: 5000f);
        return (mixer, master, music);
    }

    [Theory]
    [InlineData("MusicVolume", -12.5f)]
    [InlineData("MasterVolume", -80f)]
    [InlineData("Cutoff", 800f)]
    public void AParameterSetInDecibelsReadsBackTheSameValue(string name, float value)
    {
        using var run = new HeadlessRunner();
        var (mixer, _, _) = Mixer();

        Assert.True(mixer.SetFloat(name, value));

        Assert.True(mixer.GetFloat(name, out var read));
        Assert.Equal(value, read);
    }

    [Fact]
    public void ClearingAParameterGivesItBackToTheSnapshots()
    {
        using var run = new HeadlessRunner();
        var (mixer, _, music) = Mixer();
        // Group, snapshot and explicit value all differ (-3, -20, -6), so each read shows which of
        // them is in force.
        music.Volume = -3f;
        var quiet = mixer.CreateSnapshot("Quiet");
        quiet.SetValue("MusicVolume", -20f);
        mixer.SetFloat("MusicVolume", -6f);

        // A transition of zero length applies at once, without a step, yet the value set
        // explicitly still hides it until ClearFloat.
        quiet.TransitionTo(0f);
        Assert.True(mixer.GetFloat("MusicVolume", out var whileSet));
        Assert.Equal(-6f, whileSet);

        Assert.True(mixer.ClearFloat("MusicVolume"));
        Assert.True(mixer.GetFloat("MusicVolume", out var afterClear));
        Assert.Equal(-20f, afterClear);
    }

    [Fact]
    public void AnUnknownParameterIsRefusedAndReported()
    {
        using var run = new HeadlessRunner();
        var (mixer, _, _) = Mixer();

        Assert.False(mixer.SetFloat("Nope", 1f));
        Assert.False(mixer.GetFloat("Nope", out _));
        Assert.False(mixer.ClearFloat("Nope"));
        Assert.Contains("Audio mixer 'Main' has no exposed parameter 'Nope'", run.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ASnapshotTransitionReachesItsValuesOverItsTimeEvenWhenTheGameIsPaused()
    {
        using var run = new HeadlessRunner();
        var (mixer, _, _) = Mixer();
        // Created first, so this snapshot is the starting mix and the transition below sets out
        // from 0 dB.
        var normal = mixer.CreateSnapshot("Normal");
        normal.SetValue("MusicVolume", 0f);
        var paused = mixer.CreateSnapshot("Paused");
        paused.SetValue("MusicVolume", -40f);
        paused.SetValue("Cutoff", 1000f);
        Time.TimeScale = 0f;

        paused.TransitionTo(1f);
        // 25 × 0.02 s is 0.5 s of 1 s. The blend is linear in decibels, so 0 to -40 stands at -20;
        // it advances although the time scale is 0.
        run.Step(25, 0.02f); // half way
        Assert.True(mixer.GetFloat("MusicVolume", out var half));
        Assert.Equal(-20f, half, 2);
        Assert.True(mixer.IsTransitioning);

        // Brings the total to 1.1 s, a little beyond the end, so rounding in the summed steps
        // cannot leave the transition unfinished.
        run.Step(30, 0.02f);
        Assert.True(mixer.GetFloat("MusicVolume", out var end));
        Assert.True(mixer.GetFloat("Cutoff", out var cutoff));
        Assert.Equal(-40f, end, 4);
        Assert.Equal(1000f, cutoff, 2);
        Assert.False(mixer.IsTransitioning);
        Assert.Same(paused, mixer.CurrentSnapshot);

        normal.TransitionTo(0f);
        Assert.True(mixer.GetFloat("Cutoff", out var back));
        Assert.Equal(5000f, back); // not named by the snapshot: the default comes back
    }

    [Fact]
    public void TheFirstSnapshotIsTheStartingMix()
    {
        using var run = new HeadlessRunner();
        var (mixer, _, _) = Mixer();
        // TransitionTo is not called: the first snapshot created is in force from the start.
        mixer.CreateSnapshot("Start").SetValue("MusicVolume", -10f);

        Assert.True(mixer.GetFloat("MusicVolume", out var value));
        Assert.Equal(-10f, value);
    }

    [Fact]
    public void ASourceIsScaledByItsGroupAndEveryParentInLinearGain()
    {
        using var run = new HeadlessRunner();
        var (mixer, _, music) = Mixer();
        mixer.SetFloat("MasterVolume", -6.0206f); // × 0.5
        mixer.SetFloat("MusicVolume", -12.0412f); // × 0.25
        var source = new GameObject("music").AddComponent<AudioSource>();
        source.Volume = 0.8f;
        source.OutputAudioMixerGroup = music;

        Assert.Equal("Master/Music", music.Path);
        // 0.8 × 0.25 × 0.5 = 0.1: the source's own volume times the gain of its group and of the
        // parent.
        Assert.Equal(0.1f, source.EffectiveVolume, 4);
        Assert.Equal(0.1f, run.Runtime.GetSystem<AudioSystem>().Mix(source).Volume, 4);

        source.Mute = true;
        Assert.Equal(0f, source.EffectiveVolume);
    }

    /// <summary>
    /// Gain and decibels are tied by 20 × log10(gain), so 0.5 gives -6.0206. The range is bounded:
    /// silence maps to -80 instead of minus infinity, and a gain of 100, really 40 dB, stops at 20.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -80f)]
    [InlineData(100f, 20f)]
    public void DecibelsConvertToAndFromLinearGain(float gain, float decibels)
    {
        Assert.Equal(decibels, Decibels.FromLinear(gain), 3);
        // Since 100 was cut to 20 dB, converting back gives 10, hence the Math.Min.
        Assert.Equal(Math.Min(gain, 10f), Decibels.ToLinear(decibels), 3);
    }

    [Fact]
    public void AMixerWithGroupsAndSnapshotsLoadsFromContent()
    {
        var content = Directory.CreateTempSubdirectory("mixer-content").FullName;
        try
        {
            var audio = Directory.CreateDirectory(Path.Combine(content, "assets", "audio")).FullName;
            // The assets refer to each other in a circle: the mixer lists its groups and
            // snapshots, and each of those names the mixer. The loader has to close the circle
            // without loading endlessly. Normal stands first in the list, which makes it the
            // starting snapshot.
            File.WriteAllText(Path.Combine(audio, "Mixer.json"), """
                { "type": "Engine.AudioMixer",
                  "Groups": ["@asset:audio/Master", "@asset:audio/Music"],
                  "ExposedParameters": [ { "Name": "MusicVolume", "Group": "@asset:audio/Music" } ],
                  "Snapshots": ["@asset:audio/Normal", "@asset:audio/Paused"] }
                """);
            File.WriteAllText(Path.Combine(audio, "Master.json"), """{ "type": "Engine.AudioMixerGroup", "AudioMixer": "@asset:audio/Mixer" }""");
            File.WriteAllText(Path.Combine(audio, "Music.json"), """
                { "type": "Engine.AudioMixerGroup", "AudioMixer": "@asset:audio/Mixer", "Parent": "@asset:audio/Master", "Volume": -3 }
                """);
            File.WriteAllText(Path.Combine(audio, "Normal.json"), """{ "type": "Engine.AudioMixerSnapshot", "AudioMixer": "@asset:audio/Mixer" }""");
            File.WriteAllText(Path.Combine(audio, "Paused.json"), """
                { "type": "Engine.AudioMixerSnapshot", "AudioMixer": "@asset:audio/Mixer", "Values": { "MusicVolume": -30 } }
                """);
            using var run = new HeadlessRunner(contentFolder: content);

            // Loading starts from a snapshot and not from the mixer, so the mixer and its groups
            // must come in through references alone.
            var paused = run.Runtime.Content.LoadAsset<AudioMixerSnapshot>("audio/Paused");
            var mixer = paused.AudioMixer!;

            // The files give no names, so the group names in these paths come from the asset
            // names.
            Assert.Equal(new[] { "Master", "Master/Music" }, mixer.Groups.Select(g => g.Path));
            Assert.True(mixer.GetFloat("MusicVolume", out var start));
            Assert.Equal(-3f, start); // the Normal snapshot leaves the group's own volume
            paused.TransitionTo(0f);
            Assert.True(mixer.GetFloat("MusicVolume", out var after));
            Assert.Equal(-30f, after);
        }
        finally { Directory.Delete(content, recursive: true); }
    }
}
