using Engine;
using Engine.Testing;

namespace Quillon.Tests.Application;

public sealed class ApplicationManagerTests
{
    private const string OrientationKey = "LastScreenOrientation";

    /// <summary>A manager whose fields are set before it wakes, as content sets them.</summary>
    private static ApplicationManager AddManager(HeadlessRunner run, string name, Action<ApplicationManager>? setUp = null)
    {
        var holder = run.Create(name);
        holder.SetActive(false);
        var manager = holder.AddComponent<ApplicationManager>();
        setUp?.Invoke(manager);
        holder.SetActive(true);
        return manager;
    }

    [Fact]
    public void ASecondManagerIsRemovedAndItsCreationStepTouchesNeitherSleepNorTheStoredOrientation()
    {
        using var run = new HeadlessRunner();
        var first = AddManager(run, "First");
        Screen.SleepTimeout = 30;
        PersistentData.SetInt(OrientationKey, 1);

        var secondObject = run.Create("Second");
        var second = secondObject.AddComponent<ApplicationManager>();
        run.Step();

        Assert.True(second.IsDestroyed, "the surplus manager is removed");
        Assert.Same(first, ApplicationManager.Instance);
        Assert.Equal(30, Screen.SleepTimeout);
        Assert.Equal(DeviceOrientation.LandscapeLeft, ApplicationManager.LastScreenOrientation);
        Assert.Contains(
            "Only one instance of singleton type Quillon.ApplicationManager can exist per scene, removing component from Second",
            run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void InstanceWithNoManagerMakesOneNamedQuillonApplicationManagerThatSurvivesSceneLoads()
    {
        using var run = new HeadlessRunner();
        run.Runtime.Scenes.Register("Next", _ => { });

        var made = ApplicationManager.Instance!;
        run.LoadScene("Next");

        Assert.Equal("Quillon.ApplicationManager", made.GameObject.Name);
        Assert.True(EngineObject.IsAlive(made), "the made manager survives the scene load");
        Assert.Same(made, ApplicationManager.Instance);
    }

    [Theory]
    [InlineData(null, DeviceOrientation.LandscapeLeft)]
    [InlineData(4, DeviceOrientation.LandscapeRight)]
    [InlineData(1, DeviceOrientation.Portrait)]
    public void WakingKeepsTheScreenOnAndReadsTheStoredOrientationOrLandscapeLeft(int? stored, DeviceOrientation expected)
    {
        using var run = new HeadlessRunner();
        if (stored is { } code)
        {
            PersistentData.SetInt(OrientationKey, code);
        }

        AddManager(run, "Manager");

        Assert.Equal(SleepTimeout.NeverSleep, Screen.SleepTimeout);
        Assert.Equal(expected, ApplicationManager.LastScreenOrientation);
    }

    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, 60)]
    public void BeforeItsFirstFrameItAppliesItsTargetFrameRateWhenAskedTo(bool apply, int expected)
    {
        using var run = new HeadlessRunner();
        AddManager(run, "Manager", m => m.applyTargetFramerate = apply);
        var beforeFirstFrame = Time.TargetFrameRate;

        run.Step();

        Assert.Equal(60, beforeFirstFrame);
        Assert.Equal(expected, Time.TargetFrameRate);
    }

    [Theory]
    [InlineData(DeviceOrientation.Portrait, DeviceOrientation.Portrait)]
    [InlineData(DeviceOrientation.PortraitUpsideDown, DeviceOrientation.PortraitUpsideDown)]
    [InlineData(DeviceOrientation.LandscapeRight, DeviceOrientation.LandscapeRight)]
    [InlineData(DeviceOrientation.FaceUp, DeviceOrientation.Portrait)]
    [InlineData(DeviceOrientation.FaceDown, DeviceOrientation.Portrait)]
    [InlineData(DeviceOrientation.Unknown, DeviceOrientation.Portrait)]
    public void EachFrameRemembersAndStoresOnlyAnUprightOrientation(DeviceOrientation held, DeviceOrientation expected)
    {
        using var run = new HeadlessRunner();
        var input = run.Runtime.GetSystem<InputState>();
        AddManager(run, "Manager");
        input.DeviceOrientation = DeviceOrientation.Portrait;
        run.Step();

        input.DeviceOrientation = held;
        run.Step();

        Assert.Equal(expected, ApplicationManager.LastScreenOrientation);
        Assert.Equal((int)expected, PersistentData.GetInt(OrientationKey, -1));
    }

    [Fact]
    public void PausingTwiceThenResumingOnceRestoresTheTimeScaleOfBeforeTheFirstPause()
    {
        using var run = new HeadlessRunner();
        var manager = AddManager(run, "Manager", m => m.pausedTimeScale = 0.1f);
        var pausedWhenNotified = new List<bool>();
        Action handler = () => pausedWhenNotified.Add(ApplicationManager.paused);
        ApplicationManager.onPause += handler;
        Time.TimeScale = 0.5f;

        manager.Pause();
        var scaleWhilePaused = Time.TimeScale;
        manager.Pause();
        var pausedAfterTwo = ApplicationManager.paused;
        manager.Resume();
        var restored = Time.TimeScale;
        Time.TimeScale = 2f;
        manager.Resume();
        ApplicationManager.onPause -= handler;

        Assert.Equal(0.1f, scaleWhilePaused);
        Assert.True(pausedAfterTwo);
        Assert.Equal(0.5f, restored);
        Assert.False(ApplicationManager.paused);
        Assert.Equal(2f, Time.TimeScale);
        Assert.Equal(new[] { false }, pausedWhenNotified);
    }

    [Theory]
    [InlineData(0.5f, 15)]
    [InlineData(0f, 1)]
    [InlineData(-2f, 60)]
    [InlineData(0.01f, 1)]
    [InlineData(1e9f, int.MaxValue)]
    [InlineData(float.NaN, 1)]
    public void SecondsConvertToAPositiveWholeNumberOfFramesAtThirtyFramesASecond(float seconds, int frames)
    {
        using var run = new HeadlessRunner();

        Assert.Equal(frames, ApplicationManager.ConvertSecondsToFPS(seconds));
    }

    [Fact]
    public void TheHistoryRunsItsActionsMostRecentFirstAndAnEmptyHistoryFailsToTheCaller()
    {
        using var run = new HeadlessRunner();
        var manager = ApplicationManager.Instance!;
        var ran = new List<string>();
        manager.AddHistory(() => ran.Add("close shop"));
        manager.AddHistory(() => ran.Add("close item"));

        manager.PopHistory();
        manager.PopHistory();
        var error = Assert.Throws<InvalidOperationException>(manager.PopHistory);

        Assert.Equal(new[] { "close item", "close shop" }, ran);
        Assert.Equal("The back-navigation history is empty", error.Message);
    }

    [Fact]
    public void FocusAndQuitRaiseTheirNotificationsAndDebugLogsTheVersionAndFocusChanges()
    {
        using var run = new HeadlessRunner();
        var heard = new List<string>();
        Action gained = () => heard.Add("gained");
        Action lost = () => heard.Add("lost");
        Action quit = () => heard.Add($"quit, manager reachable: {ApplicationManager.Instance is not null}");
        ApplicationManager.onGainedFocus += gained;
        ApplicationManager.onLostFocus += lost;
        ApplicationManager.onQuit += quit;
        AddManager(run, "Manager", m => m.debug = true);

        run.Runtime.SendApplicationFocus(false);
        run.Runtime.SendApplicationFocus(true);
        ApplicationManager.onGainedFocus -= gained;
        run.Runtime.SendApplicationFocus(true);
        run.Runtime.Quit();

        Assert.Equal(new[] { "lost", "gained", "quit, manager reachable: True" }, heard);
        Assert.Null(ApplicationManager.Instance);
        var info = run.Log.Messages(LogLevel.Info).ToList();
        Assert.Contains(Engine.Application.RuntimeVersion, info);
        Assert.Equal(1, info.Count(m => m == "Application has lost focus"));
        Assert.Equal(2, info.Count(m => m == "Application has gained focus"));
    }

    [Fact]
    public void AFailingPauseHandlerIsLoggedAndThePauseStillTakesEffect()
    {
        using var run = new HeadlessRunner();
        var manager = ApplicationManager.Instance!;
        var later = 0;
        Action failing = () => throw new InvalidOperationException("handler broke");
        Action counting = () => later++;
        ApplicationManager.onPause += failing;
        ApplicationManager.onPause += counting;

        manager.Pause();
        ApplicationManager.onPause -= failing;
        ApplicationManager.onPause -= counting;

        Assert.True(ApplicationManager.paused);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, later);
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.Contains("handler broke", StringComparison.Ordinal));
    }

    [Fact]
    public void QuitAsksTheHostToEndTheRunAndTheHostsPauseDoesNotPauseGameTime()
    {
        using var run = new HeadlessRunner();
        var manager = ApplicationManager.Instance!;

        run.Runtime.SendApplicationPause(true);
        var pausedByHost = ApplicationManager.paused;
        manager.Quit();
        run.Step();

        Assert.False(pausedByHost);
        Assert.Equal(1f, Time.TimeScale);
        Assert.True(run.HasQuit);
    }
}
