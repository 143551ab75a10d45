using Engine.Testing;
using Platform;

namespace Brickwild.Tests.Menu;

/// <summary>Drives the advertising stand-in's rewarded videos in a headless run: short videos, loaded quickly.</summary>
public static class Videos
{
    public const float Seconds = 0.5f;

    /// <summary>Half-second videos that load a fifth of a second after start-up and after each shown one; call before the scene starts.</summary>
    public static void MakeQuick()
    {
        AdsSdk.Settings.VideoSeconds = Seconds;
        AdsSdk.Settings.LoadDelaySeconds = 0.2f;
    }

    public static void WaitUntilLoaded(HeadlessRunner run) =>
        StepUntil(run, () => AdsSdk.IsLoaded(AdsSdk.RewardedVideo), "a rewarded video loaded");

    /// <summary>Lets the video on screen run to its end, then closes it as the player would.</summary>
    public static void WatchToEnd(HeadlessRunner run)
    {
        var video = AdsSdk.CurrentVideo ?? throw new InvalidOperationException("no video is on screen");
        StepUntil(run, () => video.IsFinished, "the video ran to its end");
        run.Step();
        video.Close();
        run.Step();
    }

    /// <summary>Closes the video on screen before it has finished.</summary>
    public static void CloseEarly(HeadlessRunner run)
    {
        var video = AdsSdk.CurrentVideo ?? throw new InvalidOperationException("no video is on screen");
        run.Step();
        Assert.False(video.IsFinished, "the video is still running when it is closed");
        video.Close();
        run.Step(3);
    }

    private static void StepUntil(HeadlessRunner run, Func<bool> done, string what)
    {
        for (var frame = 0; frame < 600 && !done(); frame++)
        {
            run.Step();
        }

        Assert.True(done(), $"{what} within 10 seconds of frames");
    }
}
