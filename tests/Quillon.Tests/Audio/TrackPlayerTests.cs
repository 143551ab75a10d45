/*
 * Checks how TrackPlayer starts, cross-fades and replaces music on sources taken from the audio
 * manager's pool. Each test creates the manager first, builds players with Track, and follows the
 * current source through the static TrackPlayer.TrackSource while stepping game time. Since that
 * reference moves on when a new track starts, tests keep the old source in a local to watch it
 * fade out. The waits are built around a fade of about three seconds.
 */
using Engine;
using Engine.Testing;
using Quillon.Audio;
using Quillon.Tests.Support;

namespace Quillon.Tests.Audio;

public sealed class TrackPlayerTests
{
    private static TrackPlayer Track(HeadlessRunner run, string name, AudioClip clip, bool playOnEnable = false)
    {
        var holder = run.Create(name);
        // Enabling may start playback at once, so the clip, flag and setting are filled in while
        // the holder is inactive.
        holder.SetActive(false);
        var player = holder.AddComponent<TrackPlayer>();
        player.clip = clip;
        player.playOnEnable = playOnEnable;
        // The setting's volume of 0 is where the fade-in begins, which makes the expected levels a
        // plain fraction of the fade time.
        player.setting = AudioRig.Setting(name + " setting", 0f, holder.Transform, loop: true);
        holder.SetActive(true);
        return player;
    }

    [Fact]
    public void AnEnabledTrackPlayerStartsItsTrackAtItsClipInAndFadesItInFromItsSettingsVolume()
    {
        using var run = new HeadlessRunner();
        run.Manager();
        var player = Track(run, "Menu", AudioRig.Clip("Menu theme"), playOnEnable: true);

        var source = TrackPlayer.TrackSource!;
        Assert.Same(player.clip, source.Clip);
        Assert.True(source.Loop, "the track takes its setting's loop flag");
        // Halfway through the three seconds the volume should be near 0.5; the second wait brings
        // the total to 3.1 s, just past the end.
        run.StepGameTime(1.5f);
        Assert.InRange(source.Volume, 0.47f, 0.53f);
        run.StepGameTime(1.6f);

        Assert.Equal(1f, source.Volume);
        // With playOnEnable off, enabling a second player must not take over the shared source.
        Track(run, "Quiet", AudioRig.Clip("Unplayed"), playOnEnable: false);
        Assert.Same(source, TrackPlayer.TrackSource);
    }

    [Fact]
    public void ANewTrackCrossFadesWithTheCurrentOneWhichStopsAtSilence()
    {
        using var run = new HeadlessRunner();
        run.Manager();
        var menu = Track(run, "Menu", AudioRig.Clip("Menu theme"));
        var game = Track(run, "Game", AudioRig.Clip("Game theme"));
        menu.Play();
        var first = TrackPlayer.TrackSource!;
        // The first track has to reach full volume before the change, or the half-way levels
        // checked below would not match.
        run.StepGameTime(3.1f);

        game.clipIn = 12f;
        game.Play();
        var second = TrackPlayer.TrackSource!;
        Assert.NotSame(first, second);
        Assert.Equal(12f, second.Time, 3);
        run.StepGameTime(1.5f);
        Assert.InRange(first.Volume, 0.47f, 0.53f);
        Assert.InRange(second.Volume, 0.47f, 0.53f);
        run.StepGameTime(1.6f);

        Assert.False(first.IsPlaying, "the old track stops once faded out");
        Assert.Equal(1f, second.Volume);
        Assert.True(second.IsPlaying, "the new track plays on");
    }

    [Fact]
    public void ATrackChangedWhileFadingInStopsRisingAndFadesOutFromWhereItWas()
    {
        using var run = new HeadlessRunner();
        run.Manager();
        var menu = Track(run, "Menu", AudioRig.Clip("Menu theme"));
        menu.Play();
        var first = TrackPlayer.TrackSource!;
        run.StepGameTime(0.6f);
        var reached = first.Volume;

        menu.PlayClip(AudioRig.Clip("Other theme"));
        var volumes = new List<float>();
        // Forty steps of 0.02 s make 0.8 s. Falling from about 0.2 at a third per second takes 0.6
        // s, so silence is reached in time, while a fresh three-second fade from that level would
        // still be audible.
        for (var i = 0; i < 40; i++)
        {
            run.Step(1, 0.02f);
            volumes.Add(first.Volume);
        }

        Assert.InRange(reached, 0.19f, 0.22f);
        // Compares each volume with the next; a fade-in still running beside the fade-out would
        // show up as a rise.
        Assert.True(volumes.Zip(volumes.Skip(1)).All(p => p.Second <= p.First), $"the first track only falls: {string.Join(", ", volumes)}");
        Assert.Equal(0f, volumes[^1]);
        Assert.False(first.IsPlaying, "the first track stops at silence");
        Assert.Equal("Other theme", menu.clip!.Name);
    }

    [Fact]
    public void ATrackThatRanOutLendsItsSourceToTheNextTrackWithoutFadingItOut()
    {
        using var run = new HeadlessRunner();
        run.Manager(poolSize: 1);
        var jingle = Track(run, "Jingle", AudioRig.Clip("Jingle", seconds: 0.5f));
        // Track asks for a looping setting, which would keep the only source busy; it is switched
        // off before Play so the half-second clip really ends.
        jingle.setting!.Loop = false;
        jingle.Play();
        run.StepGameTime(0.6f);

        jingle.PlayClip(AudioRig.Clip("Theme"));
        var source = TrackPlayer.TrackSource!;
        // The new track reuses the very source the old one had, so a fade-out started for the old
        // track would drag the new one down as well.
        run.StepGameTime(3.1f);

        Assert.Equal("Theme", source.Clip!.Name);
        Assert.True(source.IsPlaying, "the new track plays");
        Assert.Equal(1f, source.Volume);
    }

    [Fact]
    public void DisablingATrackPlayerLeavesItsTrackPlayingAndAFullPoolKeepsTheCurrentTrack()
    {
        using var run = new HeadlessRunner();
        var manager = run.Manager(poolSize: 1);
        var menu = Track(run, "Menu", AudioRig.Clip("Menu theme"));
        menu.Play();
        var current = TrackPlayer.TrackSource!;

        menu.Enabled = false;
        run.StepGameTime(0.5f);
        Assert.True(current.IsPlaying, "the track plays on after its player is disabled");

        // The only source is busy with the current track, so the change throws; the current track
        // must be neither replaced nor faded out.
        Assert.Throws<InvalidOperationException>(() => menu.PlayClip(AudioRig.Clip("Other")));
        Assert.Same(current, TrackPlayer.TrackSource);
        // With the earlier 0.5 s this makes 3.5 s, enough for the undisturbed fade-in to finish.
        run.StepGameTime(3f);
        Assert.Equal(1f, current.Volume);
        Assert.Same(current, manager.Pool[0]);
    }
}
