/*
 * Covers what passes between the host and the game: quit and pause events, device orientation,
 * opening web addresses and the runtime version. Listener records the callbacks it receives in
 * order, so the tests can compare whole sequences. The other tests set a value or handler on the
 * host's side and read the result through the static Application and Input classes.
 */
using Engine;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class HostEventTests
{
    private sealed class Listener : Behaviour
    {
        public readonly List<string> Calls = new();
        /// <summary>
        /// -1 matches no frame, so a listener quits only if a test sets this.
        /// </summary>
        public int QuitAtFrame = -1;

        protected override void Update()
        {
            Calls.Add($"Update {Time.FrameCount}");
            if (Time.FrameCount == QuitAtFrame) Application.Quit();
        }

        protected override void OnApplicationPause(bool paused) => Calls.Add($"Pause {paused}");
        protected override void OnApplicationQuit() => Calls.Add("Quit");
    }

    [Fact]
    public void AQuitRequestEndsTheRunAfterItsFrameWithPauseThenQuitAndLaterFramesDoNotRun()
    {
        using var run = new HeadlessRunner();
        var listener = run.Create("Listener", typeof(Listener)).GetComponent<Listener>()!;
        listener.QuitAtFrame = 2;

        run.Step(5);

        // Quit is requested during frame 2, yet that frame finishes before the pause and quit
        // events arrive; the remaining three of the five steps run no Update.
        Assert.Equal(new[] { "Update 1", "Update 2", "Pause True", "Quit" }, listener.Calls);
        Assert.True(run.HasQuit);
        Assert.True(run.Runtime.IsQuitting);
        Assert.Contains("Application quit requested", run.Log.Messages(LogLevel.Info));
    }

    [Fact]
    public void AnApplicationPausedByTheHostIsNotPausedAgainWhenItQuits()
    {
        using var run = new HeadlessRunner();
        var listener = run.Create("Listener", typeof(Listener)).GetComponent<Listener>()!;

        run.Runtime.SendApplicationPause(true);
        run.Runtime.Quit();
        // The second call must add nothing: a runtime quits once, and the pause already sent by
        // the host is not repeated.
        run.Runtime.Quit();

        Assert.Equal(new[] { "Pause True", "Quit" }, listener.Calls);
    }

    [Fact]
    public void TheDeviceOrientationIsWhatTheHostOrATestSets()
    {
        using var run = new HeadlessRunner();
        Assert.Equal(DeviceOrientation.Unknown, Engine.Input.DeviceOrientation);

        run.Runtime.GetSystem<InputState>().DeviceOrientation = DeviceOrientation.FaceUp;

        Assert.Equal(DeviceOrientation.FaceUp, Engine.Input.DeviceOrientation);
        // Pins the number behind the name, so reordering the enum fails here.
        Assert.Equal(5, (int)Engine.Input.DeviceOrientation);
    }

    [Fact]
    public void OpenUrlHandsOnlyHttpAndHttpsLinksToTheHostsHandler()
    {
        using var run = new HeadlessRunner();
        var opened = new List<string>();
        // The handler is static and would outlive this test, hence the reset in the finally block.
        Application.UrlHandler = url =>
        {
            opened.Add(url);
            return true;
        };
        try
        {
            // A refused address returns false and never reaches the handler, as the list of opened
            // addresses confirms below.
            Assert.False(Application.OpenURL("file:///etc/passwd"));
            Assert.True(Application.OpenURL("https://example.com/terms"));
        }
        finally { Application.UrlHandler = null; }

        Assert.Equal(new[] { "https://example.com/terms" }, opened);
        Assert.Contains("Refused to open a web address (only absolute http and https addresses are allowed): file:///etc/passwd", run.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void TheRuntimeVersionIsTheEnginesAssemblyVersion()
    {
        var assembly = typeof(Runtime).Assembly.GetName().Version!;

        // Compares only the first three parts, so the runtime version may carry more text after
        // them.
        Assert.StartsWith($"{assembly.Major}.{assembly.Minor}.{assembly.Build}", Application.RuntimeVersion);
        Assert.Equal(Runtime.Version, Application.RuntimeVersion);
    }
}
