using System.Collections;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Net;

public sealed class WebDownloadTests : IDisposable
{
    private readonly LocalHttpServer _server = new();
    private readonly HeadlessRunner _run = new();

    public void Dispose()
    {
        _run.Dispose();
        _server.Dispose();
    }

    private sealed class Fetcher : Behaviour
    {
        public string Url = "";
        public string? Text;
        public int ResumedOnThread;
        public int ResumedInFrame;

        protected override void Start() => StartCoroutine(Fetch());

        private IEnumerator Fetch()
        {
            var download = Web.Download(Url);
            yield return download;
            Text = download.Text;
            ResumedOnThread = Environment.CurrentManagedThreadId;
            ResumedInFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void ADownloadFromALocalServerCompletesOnTheMainThreadInTheNextFrame()
    {
        var mainThread = Environment.CurrentManagedThreadId;
        var download = Web.Download(_server.Url("/hello"));
        var handledOn = new List<int>();
        download.OnCompleted(d => handledOn.Add(Environment.CurrentManagedThreadId));

        Assert.True(_run.Runtime.MainThread.WaitForWork(TimeSpan.FromSeconds(10)), "the answer should come back");
        Assert.False(download.IsDone, "an answer that has arrived waits for the frame loop");
        _run.Step();

        Assert.True(download.Succeeded, download.Error);
        Assert.Equal(200, download.StatusCode);
        Assert.Equal(LocalHttpServer.HelloText, download.Text);
        Assert.Equal(new[] { mainThread }, handledOn);
    }

    [Fact]
    public void ARoutineThatYieldsADownloadResumesOnTheMainThreadInTheFrameItCompletes()
    {
        var fetcher = _run.Create("Fetcher", typeof(Fetcher)).GetComponent<Fetcher>()!;
        fetcher.Url = _server.Url("/hello");
        _run.Step();

        Assert.True(_run.StepUntil(() => fetcher.Text is not null), "the routine should get the text");

        Assert.Equal(LocalHttpServer.HelloText, fetcher.Text);
        Assert.Equal(Environment.CurrentManagedThreadId, fetcher.ResumedOnThread);
        Assert.Equal(Time.FrameCount, fetcher.ResumedInFrame);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/file")]
    [InlineData("javascript:alert(1)")]
    [InlineData("//127.0.0.1/protocol-relative")]
    [InlineData("http://user:secret@127.0.0.1/")]
    [InlineData("")]
    public void AnAddressThatIsNotPlainHttpOrHttpsIsRefusedWithoutARequest(string url)
    {
        var download = Web.Download(url);
        Assert.False(download.IsDone, "the refusal arrives in the frame loop like every outcome");

        _run.Step();

        Assert.True(download.IsDone);
        Assert.False(download.Succeeded);
        Assert.StartsWith("refused: ", download.Error);
        Assert.Empty(download.Bytes);
        Assert.Equal(0, _server.Requests);
    }

    [Fact]
    public void AnUnreachableServerFailsWithTheConnectionError()
    {
        var download = Web.Download(LocalHttpServer.UnreachableUrl());

        Assert.True(_run.StepUntil(() => download.IsDone), "the failure should come back");

        Assert.False(download.Succeeded);
        Assert.Equal(0, download.StatusCode);
        Assert.Contains("refused", download.Error, StringComparison.OrdinalIgnoreCase);
    }

    [Fact]
    public void AnErrorAnswerFailsWithItsStatusAndKeepsItsBody()
    {
        var download = Web.Download(_server.Url("/missing"));

        Assert.True(_run.StepUntil(() => download.IsDone));

        Assert.False(download.Succeeded);
        Assert.Equal(404, download.StatusCode);
        Assert.Equal("HTTP 404 Not Found", download.Error);
        Assert.Equal("not here", download.Text);
    }

    [Theory]
    [InlineData(5, false)]
    [InlineData(26, true)]
    public void AnAnswerThatClaimsMoreBytesThanTheLimitFailsAndKeepsNothing(long maximumBytes, bool succeeds)
    {
        var download = Web.Download(_server.Url("/hello"), maximumBytes: maximumBytes);

        Assert.True(_run.StepUntil(() => download.IsDone));

        Assert.Equal(succeeds, download.Succeeded);
        Assert.Equal(succeeds ? LocalHttpServer.HelloText : "", download.Text);
        Assert.Equal(succeeds ? null : "the answer claims 26 bytes, more than the limit of 5", download.Error);
    }

    [Fact]
    public void AServerThatNeverAnswersFailsWhenTheTimeLimitPasses()
    {
        var download = Web.Download(_server.Url("/silent"), timeoutSeconds: 0.2f);

        Assert.True(_run.StepUntil(() => download.IsDone));

        Assert.Equal("no answer within 0.2 s", download.Error);
    }

    [Fact]
    public void ACancelledDownloadEndsAtOnceAndALateAnswerChangesNothing()
    {
        var download = Web.Download(_server.Url("/silent"));
        var endings = new List<string?>();
        download.OnCompleted(d => endings.Add(d.Error));

        download.Cancel();
        download.Cancel();
        _run.Step(3);

        Assert.True(download.IsDone);
        Assert.Equal(new[] { "cancelled" }, endings);
        Assert.Equal("cancelled", download.Error);
    }

    [Fact]
    public void DisposingTheRuntimeStopsRunningDownloadsQuietly()
    {
        var download = Web.Download(_server.Url("/silent"));

        _run.Dispose();

        Assert.False(download.IsDone);
        Assert.False(_run.Runtime.MainThread.Post(() => { }), "nothing is taken for the main thread after the runtime is gone");
    }
}
