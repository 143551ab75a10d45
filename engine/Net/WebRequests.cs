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
    /// complete answer, and, with <paramref name="maximumBytes"/>, when the answer claims or brings more bytes than
    /// that (nothing of it is kept). A refused address fails too, in the next frame, like every other outcome.
    /// </summary>
    public WebDownload Download(string url, TimeSpan? timeout = null, long? maximumBytes = null)
    {
        var limit = timeout ?? DefaultTimeout;
        if (limit <= TimeSpan.Zero) throw new ArgumentOutOfRangeException(nameof(timeout), limit, "a download needs a time limit above zero");
        if (maximumBytes is < 0) throw new ArgumentOutOfRangeException(nameof(maximumBytes), maximumBytes, "a size limit cannot be negative");
        ObjectDisposedException.ThrowIf(_disposed, this);
        var download = new WebDownload(url ?? "", limit, maximumBytes);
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
                if (download.MaximumBytes is { } maximum)
                    (bytes, error) = await ReadLimitedAsync(response.Content, maximum, limit.Token).ConfigureAwait(false);
                else
                    bytes = await response.Content.ReadAsByteArrayAsync(limit.Token).ConfigureAwait(false);
                if (error is null && !response.IsSuccessStatusCode) error = $"HTTP {status} {response.ReasonPhrase}".TrimEnd();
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

    // The declared length is checked before anything is read; the count of what arrives covers answers that
    // declare none or declare too little.
    private static async Task<(byte[] Bytes, string? Error)> ReadLimitedAsync(HttpContent content, long maximum, CancellationToken token)
    {
        if (content.Headers.ContentLength is { } declared && declared > maximum)
            return (Array.Empty<byte>(), $"the answer claims {declared} bytes, more than the limit of {maximum}");
        using var body = await content.ReadAsStreamAsync(token).ConfigureAwait(false);
        using var kept = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = await body.ReadAsync(buffer, token).ConfigureAwait(false)) > 0)
        {
            if (kept.Length + read > maximum) return (Array.Empty<byte>(), $"the answer is larger than the limit of {maximum} bytes");
            kept.Write(buffer, 0, read);
        }
        return (kept.ToArray(), null);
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
