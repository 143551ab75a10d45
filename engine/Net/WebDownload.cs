using System.Text;

namespace Engine;

/// <summary>
/// One HTTP GET started by <see cref="Web.Download"/>. Its state changes only on the main thread, in the frame
/// loop: a routine may yield it to wait for the end, and <see cref="OnCompleted"/> handlers run there too. What
/// arrives is data (<see cref="Bytes"/>, <see cref="Text"/>) and nothing more: the engine never runs it.
/// </summary>
public sealed class WebDownload : CustomYieldInstruction
{
    // Never disposed: it holds no timer or wait handle, and the transfer may still read its token after the end.
    private readonly CancellationTokenSource _cancel = new();
    private List<Action<WebDownload>>? _handlers;

    internal WebDownload(string url, TimeSpan timeout, long? maximumBytes = null)
    {
        Url = url;
        Timeout = timeout;
        MaximumBytes = maximumBytes;
    }

    public string Url { get; }
    public TimeSpan Timeout { get; }

    /// <summary>The most bytes the answer may bring; null for no limit.</summary>
    public long? MaximumBytes { get; }

    /// <summary>True once the download succeeded, failed or was cancelled.</summary>
    public bool IsDone { get; private set; }

    public bool Succeeded => IsDone && Error is null;

    /// <summary>Why the download failed ("Connection refused …", "HTTP 404 Not Found", "no answer within 30 s", "cancelled"); null on success and while running.</summary>
    public string? Error { get; private set; }

    /// <summary>The HTTP status of the answer, 0 when none arrived.</summary>
    public int StatusCode { get; private set; }

    /// <summary>The body of the answer (also of an error answer); empty until one arrived.</summary>
    public byte[] Bytes { get; private set; } = Array.Empty<byte>();

    /// <summary>The body as UTF-8 text.</summary>
    public string Text => Encoding.UTF8.GetString(Bytes);

    public override bool KeepWaiting => !IsDone;

    internal CancellationToken CancellationToken => _cancel.Token;
    internal bool CancelRequested { get; private set; }

    /// <summary>Runs <paramref name="handler"/> on the main thread when the download ends, or now if it has.</summary>
    public void OnCompleted(Action<WebDownload> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (IsDone) Run(handler);
        else (_handlers ??= new()).Add(handler);
    }

    /// <summary>Stops the download: it ends at once as failed with "cancelled". Does nothing once it has ended.</summary>
    public void Cancel()
    {
        if (IsDone) return;
        CancelRequested = true;
        _cancel.Cancel();
        Complete(0, Array.Empty<byte>(), "cancelled");
    }

    /// <summary>Records the outcome (main thread) and runs the handlers; a late outcome after a cancel is ignored.</summary>
    internal void Complete(int statusCode, byte[] bytes, string? error)
    {
        if (IsDone) return;
        StatusCode = statusCode;
        Bytes = bytes;
        Error = error;
        IsDone = true;
        var handlers = _handlers;
        _handlers = null;
        if (handlers is null) return;
        foreach (var handler in handlers) Run(handler);
    }

    /// <summary>Stops the transfer without reporting (the runtime is going away).</summary>
    internal void Abandon()
    {
        if (!IsDone) _cancel.Cancel();
    }

    private void Run(Action<WebDownload> handler)
    {
        try { handler(this); }
        catch (Exception e) { Log.Exception(e, $"Download completion of {WebAddress.Printable(Url)}"); }
    }
}
