/*
 * Checks that a region query is answered through its callback on a later step, not inside the
 * call, and with the status held in the settings. Each test creates its HeadlessRunner before it
 * touches the static settings, asks, and then steps the runner so that the answer can arrive.
 * Handlers append to a list or raise a counter, which shows the number of answers as well as their
 * value. Initialisation is covered on its own at the end.
 */
using Engine;
using Engine.Testing;

namespace Platform.Tests.MobileServices;

public sealed class RegionCheckTests
{
    [Theory]
    [InlineData(RegionStatus.Unknown)]
    [InlineData(RegionStatus.InArea)]
    [InlineData(RegionStatus.OutsideArea)]
    public void TheCheckAnswersLaterWithTheConfiguredStatus(RegionStatus status)
    {
        using var run = new HeadlessRunner();
        Platform.MobileServices.Settings.Region = status;
        var answers = new List<RegionStatus>();

        Platform.MobileServices.CheckRegion(answers.Add);
        Assert.Empty(answers);
        run.Step(3);

        Assert.Equal(new[] { status }, answers);
    }

    [Fact]
    public void WithoutASettingTheAnswerIsUnknown()
    {
        using var run = new HeadlessRunner();
        var answers = new List<RegionStatus>();

        Platform.MobileServices.CheckRegion(answers.Add);
        run.Step();

        Assert.Equal(new[] { RegionStatus.Unknown }, answers);
        // The casts pin the numeric values, so reordering the enum members fails here.
        Assert.Equal(new[] { 0, 1, 2 }, new[] { RegionStatus.Unknown, RegionStatus.InArea, RegionStatus.OutsideArea }.Select(s => (int)s));
    }

    [Fact]
    public void ADelayedAnswerWaitsForItsDelayOfRealTime()
    {
        using var run = new HeadlessRunner();
        Platform.MobileServices.Settings.Region = RegionStatus.InArea;
        Platform.MobileServices.Settings.RegionAnswerDelaySeconds = 1f;
        // With game time stopped, only a delay counted in real time can run out: 0.9 seconds is
        // short of the 1 second delay, and 0.2 more makes 1.1.
        Time.TimeScale = 0f;
        var answers = new List<RegionStatus>();

        Platform.MobileServices.CheckRegion(answers.Add);
        run.StepSeconds(0.9f);
        Assert.Empty(answers);
        run.StepSeconds(0.2f);

        Assert.Equal(new[] { RegionStatus.InArea }, answers);
    }

    [Fact]
    public void ACheckStartedWhileASceneLoadsIsAnsweredBeforeThatScenesFirstStart()
    {
        using var run = new HeadlessRunner();
        Platform.MobileServices.Settings.Region = RegionStatus.InArea;
        run.Runtime.Scenes.Register("Menu", _ => new GameObject("Probe", typeof(RegionProbe)));

        SceneManager.LoadScene("Menu");
        run.Step();
        Assert.False(run.Find("Probe")!.GetComponent<RegionProbe>()!.AnsweredDuringAwake, "the answer never comes during the call");
        run.Step();

        // SeenAtStart is captured once, in Start, so an answer that came any later would leave it
        // null.
        Assert.Equal(RegionStatus.InArea, run.Find("Probe")!.GetComponent<RegionProbe>()!.SeenAtStart);
    }

    [Fact]
    public void AHandlerThatAlwaysChecksAgainIsAnsweredOncePerFrameBoundaryNotInALoop()
    {
        using var run = new HeadlessRunner();
        var answers = 0;
        void Handler(RegionStatus _)
        {
            answers++;
            Platform.MobileServices.CheckRegion(Handler);
        }

        Platform.MobileServices.CheckRegion(Handler);
        run.Step();
        // The handler's own check is answered within the same step as the first one, hence 2 after
        // one step and 4 after two. Draining the requests until none were left would never end,
        // because each answer asks again.
        Assert.Equal(2, answers);
        run.Step();

        Assert.Equal(4, answers);
    }

    [Fact]
    public void InitialisesOnceAndReportsIt()
    {
        using var run = new HeadlessRunner();
        Assert.False(Platform.MobileServices.IsInitialized());

        Platform.MobileServices.Init();
        Platform.MobileServices.Init();

        Assert.True(Platform.MobileServices.IsInitialized());
        Assert.Single(run.Log.Messages(LogLevel.Info), m => m == "MobileServices: initialised");
    }
}
