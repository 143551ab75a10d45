using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;

namespace Quillon.Tests.Support;

/// <summary>
/// A bundle server on 127.0.0.1 at a free port (HttpListener): files put under "/asset-bundles/Android/", answers
/// that fail with a status, answers sent in chunks without a declared length, and a record of every path asked
/// for below the platform folder ("Android/ui").
/// </summary>
public sealed class BundleServer : IDisposable
{
    private const string PlatformPrefix = "/asset-bundles/Android/";

    private readonly HttpListener _listener;
    private readonly ConcurrentDictionary<string, byte[]> _files = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, int> _failures = new(StringComparer.Ordinal);
    private readonly ConcurrentDictionary<string, bool> _chunked = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly Task _serving;

    public BundleServer()
    {
        (_listener, Port) = Listen();
        _serving = Task.Run(ServeAsync);
    }

    public int Port { get; }

    /// <summary>The base address a manager is given.</summary>
    public string BaseUrl => $"http://127.0.0.1:{Port}/asset-bundles";

    /// <summary>The paths asked for below the platform folder, in the order they arrived.</summary>
    public IReadOnlyList<string> Requests => _requests.ToArray();

    /// <summary>Serves <paramref name="data"/> at (base)/Android/<paramref name="path"/>.</summary>
    public BundleServer Put(string path, byte[] data)
    {
        _files[path] = data;
        return this;
    }

    public BundleServer PutText(string path, string text) => Put(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Answers (base)/Android/<paramref name="path"/> with <paramref name="status"/> from now on.</summary>
    public BundleServer Fail(string path, int status = 503)
    {
        _failures[path] = status;
        return this;
    }

    /// <summary>Sends (base)/Android/<paramref name="path"/> in chunks, without declaring its length.</summary>
    public BundleServer Chunked(string path)
    {
        _chunked[path] = true;
        return this;
    }

    // A port taken from the system may be taken again before the listener binds it, so a few are tried.
    private static (HttpListener Listener, int Port) Listen()
    {
        for (var attempt = 0; ; attempt++)
        {
            var probe = new TcpListener(IPAddress.Loopback, 0);
            probe.Start();
            var port = ((IPEndPoint)probe.LocalEndpoint).Port;
            probe.Stop();
            var listener = new HttpListener();
            listener.Prefixes.Add($"http://127.0.0.1:{port}/");
            try
            {
                listener.Start();
                return (listener, port);
            }
            catch (HttpListenerException) when (attempt < 10)
            {
                listener.Close();
            }
        }
    }

    private async Task ServeAsync()
    {
        while (_listener.IsListening)
        {
            HttpListenerContext context;
            try { context = await _listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            _ = Task.Run(() => Answer(context));
        }
    }

    private void Answer(HttpListenerContext context)
    {
        var response = context.Response;
        try
        {
            var path = context.Request.Url?.AbsolutePath ?? "";
            var relative = path.StartsWith(PlatformPrefix, StringComparison.Ordinal) ? path[PlatformPrefix.Length..] : path;
            _requests.Enqueue(relative);
            var failure = _failures.TryGetValue(relative, out var status) ? status : 0;
            if (failure == 0 && _files.TryGetValue(relative, out var data))
            {
                response.StatusCode = 200;
            }
            else
            {
                response.StatusCode = failure == 0 ? 404 : failure;
                data = System.Text.Encoding.UTF8.GetBytes("no bundle here");
            }
            if (_chunked.ContainsKey(relative)) response.SendChunked = true;
            else response.ContentLength64 = data.Length;
            response.OutputStream.Write(data);
        }
        catch (Exception e) when (e is HttpListenerException or IOException or ObjectDisposedException)
        {
        }
        finally
        {
            try { response.Close(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException) { }
        }
    }

    public void Dispose()
    {
        _listener.Stop();
        _listener.Close();
        try { _serving.Wait(TimeSpan.FromSeconds(5)); }
        catch (AggregateException) { }
    }
}
