/*
 * Checks how the ads SDK starts up and keeps a rewarded video ready: permission answers, key
 * validation, the load delay, failed loads, expiry and repeated initialisation. AdsSdk is static,
 * so each test first creates a runner, directly or through AdsRun, and then changes settings or
 * initialises. Listener events arrive while the runner steps, which is why the tests advance time
 * before they read the recorded list. AdsRun sets a load delay of 2 s, and offsets of 0.1 s keep
 * the checks clear of the exact moment.
 */
using Engine;
using Engine.Testing;

namespace Platform.Tests.Ads;

public sealed class AdsSdkInitializeTests
{
    /// <summary>
    /// Both answers wait for the next step and come storage first, with the configured numbers
    /// unchanged; a -1 for one does not hold back the other.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(-1, 0)]
    [InlineData(0, -1)]
    public void PermissionAnswersReachTheListenerAfterTheCallReturns(int storage, int location)
    {
        using var run = new HeadlessRunner();
        AdsSdk.Settings.StoragePermissionResult = storage;
        AdsSdk.Settings.LocationPermissionResult = location;
        var listener = new RecordingAdsListener();

        AdsSdk.RequestPermissions(listener);
        Assert.Empty(listener.Events);
        run.Step();

        Assert.Equal(new[] { $"storage {storage}", $"location {location}" }, listener.Events);
    }

    [Fact]
    public void AValidKeyLoadsOneRewardedVideoAfterTheLoadDelay()
    {
        using var ads = new AdsRun();

        // The first check falls at 1.9 s, before the 2 s delay, and the next step ends at 2.1 s.
        // The further 10 s would reveal a second load if a ready video did not prevent it.
        ads.Run.StepSeconds(AdsRun.LoadDelay - 0.1f);
        Assert.False(AdsSdk.IsLoaded(AdsSdk.RewardedVideo), "no video before the load delay has passed");
        ads.Run.StepSeconds(0.2f);
        ads.Run.StepSeconds(10f);

        Assert.True(AdsSdk.IsLoaded(AdsSdk.RewardedVideo));
        Assert.Equal(new[] { "storage 0", "location 0", "loaded" }, ads.Listener.Events);
    }

    /// <summary>
    /// The rejected rows fail on upper case, on length (32 characters) and, in the last row, on the
    /// characters alone, since that one is 48 long.
    /// </summary>
    [Theory]
    [InlineData(ApplicationKeyTests.ValidKey, true)]
    [InlineData("0123456789ABCDEF0123456789ABCDEF0123456789ABCDEF", false)]
    [InlineData("0123456789abcdef0123456789abcdef", false)]
    [InlineData("not-a-key-at-all-but-still-secret-looking-123456", false)]
    public void TheKeyIsCheckedAndNeverWrittenToTheLog(string key, bool valid)
    {
        using var run = new HeadlessRunner();

        var initialised = AdsSdk.Initialize(key, 131, true);

        Assert.Equal(valid, initialised);
        Assert.Equal(valid, AdsSdk.IsInitialized);
        Assert.All(run.Log.Lines, line => Assert.DoesNotContain(key, line.Message, StringComparison.OrdinalIgnoreCase));
        if (valid)
        {
            Assert.Contains(run.Log.Messages(LogLevel.Info), m => m.StartsWith("AdsSdk: application key is valid", StringComparison.Ordinal));
        }
        else
        {
            Assert.Contains("AdsSdk: the application key is not valid (expected 48 lowercase hexadecimal characters); advertising is not initialised",
                run.Log.Messages(LogLevel.Error));
        }
    }

    [Fact]
    public void AnInvalidKeyLoadsNothingAndShowsNothing()
    {
        using var run = new HeadlessRunner();
        var listener = new RecordingAdsListener();
        AdsSdk.Initialize("secret", 131, true);
        AdsSdk.SetRewardedVideoListener(listener);

        run.StepSeconds(60f);
        var shown = AdsSdk.Show(AdsSdk.RewardedVideo, "FreeGems");
        // This step gives a late event the chance to arrive, so the empty list also rules out a
        // show failure report.
        run.Step();

        Assert.False(shown);
        Assert.Null(AdsSdk.CurrentVideo);
        Assert.Empty(listener.Events);
    }

    [Fact]
    public void WithoutTheRewardedVideoBitNoVideoLoads()
    {
        using var run = new HeadlessRunner();
        var listener = new RecordingAdsListener();
        AdsSdk.Initialize(ApplicationKeyTests.ValidKey, AdsSdk.Interstitial, true);
        AdsSdk.SetRewardedVideoListener(listener);

        run.StepSeconds(30f);

        Assert.False(AdsSdk.IsLoaded(AdsSdk.RewardedVideo));
        Assert.Empty(listener.Events);
    }

    [Fact]
    public void VideosThatNeverLoadReportEachFailedAttemptAndAreRetriedLater()
    {
        using var ads = new AdsRun(s =>
        {
            s.VideosNeverLoad = true;
            s.RetryDelaySeconds = 30f;
        });

        ads.Run.StepSeconds(AdsRun.LoadDelay + 0.1f);
        Assert.Equal(new[] { "failed to load" }, ads.Listener.Events.Where(e => e is "failed to load" or "loaded"));
        // The first failure comes at 2 s and the second by 32.1 s, so the retry delay is not
        // followed by another 2 s load delay.
        ads.Run.StepSeconds(30f);

        Assert.Equal(2, ads.Listener.Events.Count(e => e == "failed to load"));
        Assert.DoesNotContain("loaded", ads.Listener.Events);
        Assert.False(AdsSdk.Show(AdsSdk.RewardedVideo, "FreeGems"), "nothing can be shown while no video loads");
    }

    [Fact]
    public void ALoadedVideoExpiresAndIsLoadedAgain()
    {
        using var ads = new AdsRun(s => s.ExpirySeconds = 10f);
        ads.Loaded();

        // The video loads at about 2 s and expires at about 12 s; the check at 12.1 s falls before
        // the reload at about 14 s.
        ads.Run.StepSeconds(10f);
        Assert.False(AdsSdk.IsLoaded(AdsSdk.RewardedVideo), "the expired video is gone until the next one loads");
        ads.Run.StepSeconds(AdsRun.LoadDelay + 0.1f);

        Assert.Equal(new[] { "loaded", "expired", "loaded" }, ads.Listener.Events.Where(e => e is "loaded" or "expired"));
        Assert.True(AdsSdk.IsLoaded(AdsSdk.RewardedVideo));
    }

    [Fact]
    public void ASecondInitializeChangesNothing()
    {
        using var ads = new AdsRun();
        ads.Loaded();

        // The second call leaves out rewarded videos and passes false for consent, so an
        // overwritten setting would show in the checks below. It still returns true.
        Assert.True(AdsSdk.Initialize(ApplicationKeyTests.ValidKey, AdsSdk.Interstitial, false));
        ads.Run.StepSeconds(10f);

        Assert.True(AdsSdk.IsLoaded(AdsSdk.RewardedVideo), "the loaded video stays loaded");
        Assert.True(ads.Run.Runtime.GetSystem<AdsSdkService>().HasConsent, "the first call's consent stays");
        Assert.Single(ads.Listener.Events, "loaded");
    }
}
