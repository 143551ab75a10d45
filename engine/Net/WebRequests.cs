namespace Engine;

/// <summary>
/// The runtime's HTTP client (<see cref="Runtime.Web"/>). Downloads run on the thread pool; each outcome is
/// handed to the main thread and lands at the start of a frame. Only http and https addresses that
/// <see cref="WebAddress.IsOpenable(string?, out string)"/> accepts are fetched. Disposing it stops every
/// transfer without reporting.
/// </summary>
public sealed class WebRequests : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    private readonly MainThreadDispatcher _mainThread;
    private readonly CancellationTokenSource _closing = new();
    private readonly HttpClient _client;
    private readonly HashSet<WebDownload> _running = new();
    private bool _disposed;

    internal WebRequests(MainThreadDispatcher mainThread)
    {
        _mainThread = mainThread;
        // Each download has its own time limit; redirects stay on http and https (never https to http).
        _client = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 10 })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }

    /// <summary>Downloads not yet ended.</summary>
    public int RunningCount
    {
        get { lock (_running) return _running.Count; }
    }

    /// <summary>
    /// Starts a GET of <paramref name="url"/>, failing after <paramref name="timeout"/> (30 s when null) without a
    /// complete answer. A refused address fails too, in the next frame, like every other outcome.
    /// </summary>
    public WebDownload Download(string url, TimeSpan? timeout = null)
    {
        var limit = timeout ?? DefaultTimeout;
        if (limit <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout), limit, "a download needs a time limit above zero");
        ObjectDisposedException.ThrowIf(_disposed, this);
        var download = new WebDownload(url ?? "", limit);
        if (!WebAddress.IsOpenable(url, out var reason))
        {
            _mainThread.Post(() => download.Complete(0, Array.Empty<byte>(), $"refused: {reason}"));
            return download;
        }
        lock (_running) _running.Add(download);
        _ = Task.Run(() => FetchAsync(download, new Uri(url!)));
        return download;
    }

    private async Task FetchAsync(WebDownload download, Uri uri)
    {
        var status = 0;
        var bytes = Array.Empty<byte>();
        string? error = null;
        try
        {
            using var limit = CancellationTokenSource.CreateLinkedTokenSource(download.CancellationToken, _closing.Token);
            limit.CancelAfter(download.Timeout);
            try
            {
                using var response = await _client.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, limit.Token).ConfigureAwait(false);
                status = (int)response.StatusCode;
                bytes = await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
                if (!response.IsSuccessStatusCode) error = $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
            }
            catch (OperationCanceledException) when (download.CancelRequested || _closing.IsCancellationRequested)
            {
                return;
            }
            catch (OperationCanceledException)
            {
                error = $"no answer within {download.Timeout.TotalSeconds:0.###} s";
            }
            catch (Exception e)
            {
                error = e.InnerException is { } inner && inner.Message != e.Message ? $"{e.Message} ({inner.Message})" : e.Message;
            }
        }
        finally
        {
            lock (_running) _running.Remove(download);
        }
        if (!_mainThread.Post(() => download.Complete(status, bytes, error))) download.Abandon();
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _closing.Cancel();
        WebDownload[] running;
        lock (_running) running = _running.ToArray();
        foreach (var download in running) download.Abandon();
        // The token source stays undisposed: a transfer that is only now starting still reads it, and stops.
        _client.Dispose();
    }
}
