using Engine.Testing;

namespace Platform.Tests.Ads;

/// <summary>A runner with the SDK initialised the way the game does it and a recording listener attached.</summary>
internal sealed class AdsRun : IDisposable
{
    public const float LoadDelay = 2f;
    public const float VideoSeconds = 5f;

    public AdsRun(Action<AdsSdkSettings>? configure = null)
    {
        Run = new HeadlessRunner();
        AdsSdk.Settings.LoadDelaySeconds = LoadDelay;
        AdsSdk.Settings.VideoSeconds = VideoSeconds;
        configure?.Invoke(AdsSdk.Settings);
        AdsSdk.RequestPermissions(Listener);
        AdsSdk.Initialize(ApplicationKeyTests.ValidKey, AdsSdk.Interstitial | AdsSdk.RewardedVideo, true);
        AdsSdk.SetRewardedVideoListener(Listener);
    }

    public HeadlessRunner Run { get; }
    public RecordingAdsListener Listener { get; } = new();

    /// <summary>Steps past the load delay, so a video is loaded unless the settings prevent it.</summary>
    public AdsRun Loaded()
    {
        Run.StepSeconds(LoadDelay + 0.1f);
        return this;
    }

    public void Dispose() => Run.Dispose();
}
