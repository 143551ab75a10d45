/*
 * Drives a VideoPlayer through a headless runner and checks its state and events for playing,
 * looping, seeking, pausing, stopping and failing. The usual path is to create the runner, build
 * the player with Make, step frames and then read the player or the text log that Make's handlers
 * fill. The runner has to exist before Make, because the GameObject is built without being handed
 * a runtime. The frame that starts playback does not advance the time, so n frames after the first
 * Play give n - 1 frames of playback.
 */
using Engine;
using Engine.Testing;

namespace Engine.Tests.Video;

public sealed class VideoPlayerTests
{
    private sealed record Events(VideoPlayer Player, List<string> Log);

    private static Events Make(VideoClip? clip, bool looping = false, bool playOnAwake = false)
    {
        // The object stays inactive until the clip, the flags and the handlers are in place, so a
        // player that starts by itself sees its settings and its first events reach the log.
        var go = new GameObject("screen");
        go.SetActive(false);
        var player = go.AddComponent<VideoPlayer>();
        player.Clip = clip;
        player.IsLooping = looping;
        player.PlayOnAwake = playOnAwake;
        var log = new List<string>();
        player.PrepareCompleted += p => log.Add($"prepared at {p.Time:0.00}");
        player.Started += p => log.Add($"started at {p.Time:0.00}");
        player.LoopPointReached += p => log.Add($"loop point at {p.Time:0.00}");
        player.ErrorReceived += (_, message) => log.Add($"error: {message}");
        go.SetActive(true);
        return new Events(player, log);
    }

    private static VideoClip Clip(double seconds) => new() { Name = "intro", Length = seconds };

    [Fact]
    public void AVideoRaisesLoopPointReachedAtItsEndAndStops()
    {
        using var run = new HeadlessRunner();
        var (player, log) = Make(Clip(1.0));
        player.Play();

        // The first step prepares and starts at 0.00, the next nine bring the time to about 0.9,
        // and the last two pass the end. Playback adds up to 1.1 s, yet the time must stay at the
        // length, 1.0.
        run.Step(1, 0.1f);
        Assert.True(player.IsPlaying);
        run.Step(9, 0.1f);
        Assert.DoesNotContain(log, e => e.StartsWith("loop point", StringComparison.Ordinal));
        run.Step(2, 0.1f);

        Assert.Equal(new[] { "prepared at 0.00", "started at 0.00", "loop point at 1.00" }, log);
        Assert.False(player.IsPlaying);
        Assert.Equal(1.0, player.Time, 6);
    }

    [Fact]
    public void ALoopingVideoStartsOverAfterEachLoopPoint()
    {
        using var run = new HeadlessRunner();
        var (player, log) = Make(Clip(0.5), looping: true);
        player.Play();

        run.Step(13, 0.1f); // started, then 1.2 s of playback

        // Twelve playing frames make 1.2 s; two loops of 0.5 s come off, which leaves 0.2.
        Assert.Equal(2, log.Count(e => e.StartsWith("loop point", StringComparison.Ordinal)));
        Assert.True(player.IsPlaying);
        Assert.Equal(0.2, player.Time, 4);
    }

    [Fact]
    public void SkippingToTheEndReachesTheLoopPointAtTheNextUpdate()
    {
        using var run = new HeadlessRunner();
        var (player, log) = Make(Clip(30.0), playOnAwake: true);
        run.Step();
        Assert.True(player.IsPlaying, "play on awake started it");

        player.Time = player.Length;
        run.Step();

        Assert.Equal("loop point at 30.00", log[^1]);
    }

    [Fact]
    public void PausingHoldsTheTimeAndPlayResumesWithoutANewStart()
    {
        using var run = new HeadlessRunner();
        var (player, log) = Make(Clip(5.0));
        player.Play();
        run.Step(6, 0.1f);
        player.Pause();

        run.Step(10, 0.1f);
        Assert.True(player.IsPaused);
        Assert.Equal(0.5, player.Time, 4);

        player.Play();
        // Resuming costs no extra starting frame: five steps of 0.1 take the time from 0.5 to 1.0.
        run.Step(5, 0.1f);
        Assert.Equal(1.0, player.Time, 4);
        Assert.Single(log, e => e.StartsWith("started", StringComparison.Ordinal));
    }

    [Fact]
    public void StopGoesBackToTheStart()
    {
        using var run = new HeadlessRunner();
        var (player, _) = Make(Clip(5.0));
        player.Play();
        run.Step(6, 0.1f);

        player.Stop();

        Assert.False(player.IsPlaying);
        Assert.False(player.IsPrepared);
        Assert.Equal(0.0, player.Time);
    }

    /// <summary>
    /// Three steps must give exactly one error, so a failed Play is not reported again on each
    /// frame. Each row takes one reason: no clip, zero length, a missing file, a path that leaves
    /// the content folder.
    /// </summary>
    [Theory]
    [InlineData(false, 1.0, null, "error: No video clip is set")]
    [InlineData(true, 0.0, null, "error: The video clip 'intro' is empty")]
    [InlineData(true, 1.0, "videos/missing.webm", "error: The video file 'videos/missing.webm' of clip 'intro' does not exist")]
    [InlineData(true, 1.0, "../outside.webm", "error: The video clip 'intro' names '../outside.webm', which is not inside the content folder")]
    public void AVideoThatCannotPlayReportsAnError(bool hasClip, double length, string? file, string expected)
    {
        using var run = new HeadlessRunner();
        var clip = hasClip ? new VideoClip { Name = "intro", Length = length, File = file } : null;
        var (player, log) = Make(clip);

        player.Play();
        run.Step(3);

        Assert.Equal(new[] { expected }, log);
        Assert.False(player.IsPlaying);
    }

    [Fact]
    public void AnErrorWithNoListenerIsLogged()
    {
        using var run = new HeadlessRunner();
        // Nothing calls Play here, so the warning depends on the default settings making the
        // player try to start by itself.
        var player = new GameObject("tv").AddComponent<VideoPlayer>();

        run.Step();

        Assert.Contains("VideoPlayer on 'tv': No video clip is set", run.Log.Messages(LogLevel.Warning));
    }
}
