using System.Globalization;

namespace Platform.Tests.Ads;

/// <summary>Writes down every SDK event in order, with the thread it arrived on.</summary>
internal sealed class RecordingAdsListener : IRewardedVideoListener, IPermissionListener
{
    private readonly List<string> _events = new();

    public IReadOnlyList<string> Events => _events;
    public HashSet<int> Threads { get; } = new();

    /// <summary>The events of shown videos: no load reports or permission answers, which arrive on their own schedule.</summary>
    public IEnumerable<string> VideoEvents => _events.Where(e =>
        e is not ("loaded" or "failed to load") && !e.StartsWith("storage ", StringComparison.Ordinal) && !e.StartsWith("location ", StringComparison.Ordinal));

    public void VideoLoaded(bool isPrecache) => Add(isPrecache ? "loaded precache" : "loaded");
    public void VideoFailedToLoad() => Add("failed to load");
    public void VideoShowFailed() => Add("show failed");
    public void VideoShown() => Add("shown");
    public void VideoClicked() => Add("clicked");
    public void VideoClosed(bool finished) => Add(finished ? "closed finished" : "closed early");
    public void VideoFinished(double amount, string name) => Add(string.Create(CultureInfo.InvariantCulture, $"finished {amount} {name}"));
    public void VideoExpired() => Add("expired");
    public void StoragePermissionAnswer(int result) => Add($"storage {result}");
    public void LocationPermissionAnswer(int result) => Add($"location {result}");

    private void Add(string e)
    {
        _events.Add(e);
        Threads.Add(Environment.CurrentManagedThreadId);
    }
}
