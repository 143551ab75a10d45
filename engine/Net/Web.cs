namespace Engine;

/// <summary>HTTP downloads of the current runtime (<see cref="Runtime.Web"/>).</summary>
public static class Web
{
    /// <summary>
    /// Starts a GET of an http or https address. Yield the result in a routine, or add a handler with
    /// <see cref="WebDownload.OnCompleted"/>; both see the outcome on the main thread. With
    /// <paramref name="maximumBytes"/>, an answer that claims or brings more fails and keeps nothing.
    /// </summary>
    public static WebDownload Download(string url, float timeoutSeconds = 30f, long? maximumBytes = null) =>
        Runtime.Current.Web.Download(url, TimeSpan.FromSeconds(timeoutSeconds), maximumBytes);
}
