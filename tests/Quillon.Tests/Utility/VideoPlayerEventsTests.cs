/*
 * Checks that VideoPlayerEvents starts a VideoPlayer after a delay and turns what the player does
 * into start, loop, skip and error events. Rig builds both components on one object and records
 * the fired events in order, and the tests then step time in 0.1 s frames and compare that
 * journal.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;
using Quillon.Utility;

namespace Quillon.Tests.Utility;

public sealed class VideoPlayerEventsTests
{
    /// <summary>A video player that waits for the events component to start it, and a journal of the events fired.</summary>
    private static (VideoPlayerEvents Events, VideoPlayer Player, List<string> Fired) Rig(HeadlessRunner run, double seconds, bool playOnStart = true)
    {
        var go = run.Create("Intro");
        // The object is inactive while it is built, so PlayOnAwake is off and the clip is set
        // before the player wakes. With seconds at 0 no clip is set, which is how the error test
        // gets a player that cannot play.
        go.SetActive(false);
        var player = go.AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        if (seconds > 0) player.Clip = new VideoClip { Name = "intro", Length = seconds };
        var fired = new List<string>();
        var events = go.Wake<VideoPlayerEvents>(e =>
        {
            e.playOnStart = playOnStart;
            e.playDelay = 0.5f;
        });
        // Listening after the wake loses nothing, because playback waits for the 0.5 s delay and
        // no frame has run yet.
        events.onStart.AddListener(() => fired.Add("start"));
        events.onLoop.AddListener(() => fired.Add("loop"));
        events.onSkip.AddListener(() => fired.Add("skip"));
        events.onError.AddListener(message => fired.Add("error: " + message));
        return (events, player, fired);
    }

    /// <summary>
    /// Time adds up as 0.4 s (before the delay of 0.5), 0.8 s (started) and 2.0 s. The clip of 1 s
    /// ends at about 1.5 s, so one loop has fired by then and a second is not yet due.
    /// </summary>
    [Fact]
    public void PlaybackStartsAfterTheDelayAndTheEndOfTheClipFiresLoop()
    {
        using var run = new HeadlessRunner();
        var (_, player, fired) = Rig(run, seconds: 1.0);

        run.StepSeconds(0.4f, dt: 0.1f);
        Assert.True(!player.IsPlaying && fired.Count == 0, "nothing plays before the delay");

        run.StepSeconds(0.4f, dt: 0.1f);
        Assert.Equal(new[] { "start" }, fired);

        run.StepSeconds(1.2f, dt: 0.1f);
        Assert.Equal(new[] { "start", "loop" }, fired);
    }

    [Fact]
    public void ASkippedVideoFiresSkipAndNoLoopWhenItReachesItsEnd()
    {
        using var run = new HeadlessRunner();
        var (events, player, fired) = Rig(run, seconds: 5.0);
        run.StepSeconds(1f, dt: 0.1f);

        events.Skip();
        // Skip moves the player's time to the clip's full length at once, before any frame runs.
        Assert.True(events.skipped && player.Time == 5.0, $"the video jumps to its end, at {player.Time}");
        // These frames give the player time to come to its end, where an unskipped video would
        // fire loop.
        run.Step(3, dt: 0.1f);

        Assert.Equal(new[] { "start", "skip" }, fired);
    }

    [Fact]
    public void APlayerThatCannotPlayFiresErrorWithItsMessage()
    {
        using var run = new HeadlessRunner();
        var (_, _, fired) = Rig(run, seconds: 0);

        run.StepSeconds(1f, dt: 0.1f);

        // The journal holds the error alone: a failed start does not also fire start.
        Assert.Equal(new[] { "error: No video clip is set" }, fired);
    }

    [Fact]
    public void WithoutPlayOnStartNothingPlaysUntilTheGameStartsIt()
    {
        using var run = new HeadlessRunner();
        var (_, player, fired) = Rig(run, seconds: 1.0, playOnStart: false);

        run.StepSeconds(1f, dt: 0.1f);
        Assert.True(!player.IsPlaying && fired.Count == 0, "the video waits");

        // The player is started directly and not through the events component, and start is still
        // reported in the next frame.
        player.Play();
        run.Step(dt: 0.1f);
        Assert.Equal(new[] { "start" }, fired);
    }
}
