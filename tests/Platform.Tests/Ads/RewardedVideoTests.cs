/*
 * Covers a rewarded video from Show to close: the overlay it puts on screen, the order of listener
 * events and the loading of the next video. Most tests start from AdsRun.Loaded, where one video
 * is ready, call Show and then step the runner, because events reach the listener during steps and
 * not inside Show. They compare VideoEvents, which leaves out load reports and permission answers.
 * A video lasts 5 s, and its overlay stays up after that until it is closed, so finishing and
 * closing are separate events.
 */
using Engine;
using Engine.UI;
using Platform.Tests.Overlays;

namespace Platform.Tests.Ads;

public sealed class RewardedVideoTests
{
    [Fact]
    public void AVideoWatchedToTheEndReportsShownFinishedAndClosedInThatOrder()
    {
        using var ads = new AdsRun().Loaded();
        var testThread = Environment.CurrentManagedThreadId;

        Assert.True(AdsSdk.Show(AdsSdk.RewardedVideo, "FreeGems"));
        // Show has returned true but reported nothing yet; at 4.9 s the list holds the shown
        // event, and at 5.1 s the finish has joined it.
        Assert.Empty(ads.Listener.VideoEvents);
        ads.Run.StepSeconds(AdsRun.VideoSeconds - 0.1f);
        Assert.Equal(new[] { "shown" }, ads.Listener.VideoEvents);
        ads.Run.StepSeconds(0.2f);
        Assert.Equal(new[] { "shown", "finished 1 Reward" }, ads.Listener.VideoEvents);
        UiClicks.ButtonAt(ads.Run, RewardedVideoOverlay.CloseButtonPath).Press();
        ads.Run.Step();

        Assert.Equal(new[] { "shown", "finished 1 Reward", "closed finished" }, ads.Listener.VideoEvents);
        // The listener collects thread ids in a set, so a single id equal to the test's own means
        // that every callback ran on the stepping thread.
        Assert.Equal(new[] { testThread }, ads.Listener.Threads);
        Assert.Null(ads.Run.Find(RewardedVideoOverlay.ObjectName));
    }

    [Fact]
    public void ClosingEarlyReportsNoFinishedEventEvenLater()
    {
        using var ads = new AdsRun().Loaded();
        AdsSdk.Show(AdsSdk.RewardedVideo, "Battle");

        ads.Run.StepSeconds(2f);
        UiClicks.ButtonAt(ads.Run, RewardedVideoOverlay.CloseButtonPath).Press();
        ads.Run.StepSeconds(AdsRun.VideoSeconds + 1f);

        Assert.Equal(new[] { "shown", "closed early" }, ads.Listener.VideoEvents);
    }

    [Fact]
    public void TheOverlayShowsThePlacementAndCountsDownWholeSeconds()
    {
        using var ads = new AdsRun().Loaded();
        AdsSdk.Show(AdsSdk.RewardedVideo, "FreeGems");
        var overlay = AdsSdk.CurrentVideo!;
        var root = ads.Run.Find(RewardedVideoOverlay.ObjectName)!;

        Assert.Equal("FreeGems", root.Transform.Find("Frame/Placement")!.GameObject.GetComponent<Text>()!.TextValue);
        Assert.Equal("5", Seconds());
        // After 2.5 s about 2.5 remain, which the text shows as 3 and not 2. The later 2.6 s carry
        // the run to 5.1 s, past the end.
        ads.Run.StepSeconds(2.5f);
        Assert.Equal("3", Seconds());
        Assert.InRange(overlay.Remaining, 2.4f, 2.6f);
        ads.Run.StepSeconds(2.6f);
        Assert.True(overlay.IsFinished);
        Assert.StartsWith("Reward earned", root.Transform.Find("Frame/Caption")!.GameObject.GetComponent<Text>()!.TextValue, StringComparison.Ordinal);

        string Seconds() => root.Transform.Find("Frame/Countdown/Seconds")!.GameObject.GetComponent<Text>()!.TextValue;
    }

    [Fact]
    public void TheOverlayCoversTheScreenAboveTheGamesCanvases()
    {
        using var ads = new AdsRun().Loaded();
        var game = ads.Run.Create("GameCanvas", typeof(Canvas)).GetComponent<Canvas>()!;
        // The game's canvas gets a high sort order to compete with the overlay, which must still
        // come last in the canvas list.
        game.SortOrder = 100;
        AdsSdk.Show(AdsSdk.RewardedVideo, "FreeGems");
        ads.Run.Step();

        var ui = ads.Run.Runtime.GetSystem<UISystem>();
        var backdrop = ads.Run.Find(RewardedVideoOverlay.ObjectName + "/Backdrop")!.GetComponent<Image>()!;
        Assert.Equal(new Rect(0, 0, ui.ScreenSize.X, ui.ScreenSize.Y), backdrop.ScreenRect);
        Assert.True(backdrop.Color.A is > 0.5f and < 1f, "the backdrop is dark and translucent");
        Assert.Same(ui.Canvases[^1].GameObject, ads.Run.Find(RewardedVideoOverlay.ObjectName));
    }

    [Fact]
    public void AClickOnTheCloseButtonThroughThePointerEndsTheVideo()
    {
        using var ads = new AdsRun().Loaded();
        AdsSdk.Show(AdsSdk.RewardedVideo, "FreeGems");
        ads.Run.Step();

        // This sends the click through the pointer instead of calling Press on the button, and the
        // close event is already recorded when Click returns.
        UiClicks.Click(ads.Run, UiClicks.ButtonAt(ads.Run, RewardedVideoOverlay.CloseButtonPath));

        Assert.Equal(new[] { "shown", "closed early" }, ads.Listener.VideoEvents);
    }

    [Fact]
    public void LearnMoreReportsAClickAndTheVideoPlaysOn()
    {
        using var ads = new AdsRun().Loaded();
        AdsSdk.Show(AdsSdk.RewardedVideo, "FreeGems");
        ads.Run.Step();

        UiClicks.ButtonAt(ads.Run, RewardedVideoOverlay.LearnMoreButtonPath).Press();
        // No closed event is expected, because the finished video waits on screen for the close
        // button.
        ads.Run.StepSeconds(AdsRun.VideoSeconds);

        Assert.Equal(new[] { "shown", "clicked", "finished 1 Reward" }, ads.Listener.VideoEvents);
    }

    [Fact]
    public void WithNoVideoLoadedShowDisplaysNothingAndReportsNothing()
    {
        // Without Loaded the run stands at time zero, and the one second stepped below ends before
        // the 2 s load delay. A refusal for lack of a video is silent, unlike a failure to show.
        using var ads = new AdsRun();

        var shown = AdsSdk.Show(AdsSdk.RewardedVideo, "FreeGems");
        ads.Run.StepSeconds(1f);

        Assert.False(shown);
        Assert.Null(ads.Run.Find(RewardedVideoOverlay.ObjectName));
        Assert.Empty(ads.Listener.VideoEvents);
    }

    [Fact]
    public void AVideoThatFailsToShowReportsItAndStaysLoaded()
    {
        // FailToShow makes Show return false with a video ready; the failure reaches the listener
        // and does not use up the video.
        using var ads = new AdsRun(s => s.FailToShow = true).Loaded();

        var shown = AdsSdk.Show(AdsSdk.RewardedVideo, "FreeGems");
        ads.Run.Step();

        Assert.False(shown);
        Assert.Null(ads.Run.Find(RewardedVideoOverlay.ObjectName));
        Assert.Equal(new[] { "show failed" }, ads.Listener.VideoEvents);
        Assert.True(AdsSdk.IsLoaded(AdsSdk.RewardedVideo));
    }

    [Fact]
    public void ASecondShowWhileAVideoIsOnScreenShowsNothingAndTheFirstPlaysOn()
    {
        using var ads = new AdsRun().Loaded();
        Assert.True(AdsSdk.Show(AdsSdk.RewardedVideo, "Default"));
        ads.Run.StepSeconds(1f);

        var second = AdsSdk.Show(AdsSdk.RewardedVideo, "Battle");
        // The refused call must leave no trace: one overlay, the first placement and no show
        // failure in the final list.
        ads.Run.Step();

        Assert.False(second);
        Assert.Single(ads.Run.Runtime.Objects, o => o.Name == RewardedVideoOverlay.ObjectName);
        Assert.Equal("Default", AdsSdk.CurrentVideo!.Placement);
        ads.Run.StepSeconds(AdsRun.VideoSeconds);
        UiClicks.ButtonAt(ads.Run, RewardedVideoOverlay.CloseButtonPath).Press();
        ads.Run.Step();
        Assert.Equal(new[] { "shown", "finished 1 Reward", "closed finished" }, ads.Listener.VideoEvents);
    }

    [Fact]
    public void AnotherVideoLoadsAfterEachShownOne()
    {
        using var ads = new AdsRun().Loaded();
        AdsSdk.Show(AdsSdk.RewardedVideo, "FreeGems");
        ads.Run.Step();
        AdsSdk.CurrentVideo!.Close();
        ads.Run.Step();

        Assert.False(AdsSdk.Show(AdsSdk.RewardedVideo, "FreeGems"), "the next video is still loading");
        ads.Run.StepSeconds(AdsRun.LoadDelay + 0.1f);
        Assert.True(AdsSdk.Show(AdsSdk.RewardedVideo, "FreeGems"));
        ads.Run.Step();

        // Skip(2) drops the two permission answers that AdsRun requests, and the refused Show adds
        // no entry between the videos.
        Assert.Equal(new[] { "loaded", "shown", "closed early", "loaded", "shown" }, ads.Listener.Events.Skip(2));
    }

    [Fact]
    public void APausedGameStillLoadsAndPlaysTheVideo()
    {
        using var ads = new AdsRun();
        // Scaled time stands still at 0, so the load delay and the playback both have to run on
        // unscaled time.
        Time.TimeScale = 0f;

        ads.Loaded();
        AdsSdk.Show(AdsSdk.RewardedVideo, "FreeGems");
        ads.Run.StepSeconds(AdsRun.VideoSeconds + 0.1f);

        Assert.Equal(new[] { "shown", "finished 1 Reward" }, ads.Listener.VideoEvents);
    }

    [Fact]
    public void AVideoPlaysOnAcrossASceneLoad()
    {
        using var ads = new AdsRun().Loaded();
        ads.Run.Runtime.Scenes.Register("Other", _ => { });
        AdsSdk.Show(AdsSdk.RewardedVideo, "FreeGems");
        ads.Run.Step();

        ads.Run.LoadScene("Other");
        ads.Run.StepSeconds(AdsRun.VideoSeconds);

        Assert.NotNull(ads.Run.Find(RewardedVideoOverlay.ObjectName));
        Assert.Equal(new[] { "shown", "finished 1 Reward" }, ads.Listener.VideoEvents);
    }

    [Fact]
    public void AnOverlayDestroyedByOtherMeansCountsAsClosedAndTheNextVideoLoads()
    {
        using var ads = new AdsRun().Loaded();
        AdsSdk.Show(AdsSdk.RewardedVideo, "FreeGems");
        ads.Run.Step();

        // Destroying the object bypasses Close, yet the listener still gets a closing event,
        // reported as early because the video had not finished, and the next load goes ahead.
        EngineObject.Destroy(ads.Run.Find(RewardedVideoOverlay.ObjectName));
        ads.Run.Step();
        ads.Run.StepSeconds(AdsRun.LoadDelay + 0.1f);

        Assert.Equal(new[] { "shown", "closed early" }, ads.Listener.VideoEvents);
        Assert.True(AdsSdk.IsLoaded(AdsSdk.RewardedVideo));
    }

    /// <summary>
    /// The combined mask is refused too, although it contains the rewarded type: Show wants exactly
    /// that one type, while Initialize takes a combination.
    /// </summary>
    [Theory]
    [InlineData(AdsSdk.Interstitial)]
    [InlineData(0)]
    [InlineData(AdsSdk.Interstitial | AdsSdk.RewardedVideo)]
    public void OnlyTheRewardedVideoTypeIsShown(int adType)
    {
        using var ads = new AdsRun().Loaded();

        var shown = AdsSdk.Show(adType, "FreeGems");
        ads.Run.Step();

        Assert.False(shown);
        Assert.Empty(ads.Listener.VideoEvents);
        Assert.True(AdsSdk.IsLoaded(AdsSdk.RewardedVideo), "the rewarded video is still there for a proper request");
    }
}
