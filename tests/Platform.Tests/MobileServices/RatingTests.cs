/*
 * Checks the rating prompt that MobileServices.RequestRating opens and the answer it passes to the
 * handler. A test requests the prompt, presses one of its buttons and steps the runner, after
 * which the handler has been called and the prompt is gone. One prompt is open at a time, and a
 * request made meanwhile is dropped. A saved flag can turn the prompt off for later runs too. The
 * handler is called solely for an answer given through a button.
 */
using Engine;
using Engine.Testing;
using Platform.Tests.Overlays;

namespace Platform.Tests.MobileServices;

public sealed class RatingTests
{
    [Theory]
    [InlineData(RatingAnswer.Refuse)]
    [InlineData(RatingAnswer.Postpone)]
    [InlineData(RatingAnswer.Feedback)]
    [InlineData(RatingAnswer.Rate)]
    public void EachButtonOfThePromptReachesTheHandlerWithItsAnswer(RatingAnswer answer)
    {
        using var run = new HeadlessRunner();
        var answers = new List<(RatingAnswer Answer, int Thread)>();

        // The thread is noted with the answer, because the handler must run on the thread that
        // steps the runtime.
        Platform.MobileServices.RequestRating(a => answers.Add((a, Environment.CurrentManagedThreadId)));
        run.Step();
        Assert.Empty(answers);
        UiClicks.ButtonAt(run, RatingDialog.ButtonPath(answer)).Press();
        run.Step();

        Assert.Equal(new[] { (answer, Environment.CurrentManagedThreadId) }, answers);
        // Both the object and the static reference must be cleared, since the next request depends
        // on no prompt being open.
        Assert.Null(run.Find(RatingDialog.ObjectName));
        Assert.Null(Platform.MobileServices.RatingDialog);
    }

    [Fact]
    public void ThePromptHasOneButtonPerAnswerAndTheirValuesMatchTheKit()
    {
        using var run = new HeadlessRunner();
        Platform.MobileServices.RequestRating(_ => { });

        // The buttons are looked up without a Step, so RequestRating has to build the whole prompt
        // before it returns.
        foreach (var answer in Enum.GetValues<RatingAnswer>())
            Assert.NotNull(run.Find(RatingDialog.ButtonPath(answer))?.GetComponent<Engine.UI.Button>());
        // Each answer is named with its number, so reordering the enum members fails here although
        // the loop above would still pass.
        Assert.Equal(new[] { 0, 1, 2, 3 },
            new[] { RatingAnswer.Refuse, RatingAnswer.Postpone, RatingAnswer.Feedback, RatingAnswer.Rate }.Select(a => (int)a));
    }

    [Fact]
    public void APointerClickOnAButtonAnswersThePrompt()
    {
        using var run = new HeadlessRunner();
        var answers = new List<RatingAnswer>();
        Platform.MobileServices.RequestRating(answers.Add);
        run.Step();

        // No Step follows, so the answer must have reached the handler by the time Click returns.
        UiClicks.Click(run, UiClicks.ButtonAt(run, RatingDialog.ButtonPath(RatingAnswer.Feedback)));

        Assert.Equal(new[] { RatingAnswer.Feedback }, answers);
    }

    [Fact]
    public void ASecondRequestWhileThePromptIsOpenShowsNoSecondPrompt()
    {
        using var run = new HeadlessRunner();
        var first = new List<RatingAnswer>();
        var second = new List<RatingAnswer>();

        Platform.MobileServices.RequestRating(first.Add);
        Platform.MobileServices.RequestRating(second.Add);
        run.Step();
        Assert.Single(run.Runtime.Objects, o => o.Name == RatingDialog.ObjectName);
        UiClicks.ButtonAt(run, RatingDialog.ButtonPath(RatingAnswer.Postpone)).Press();
        run.Step();

        Assert.Equal(new[] { RatingAnswer.Postpone }, first);
        // The second handler is not queued for later: the one answer goes to the first.
        Assert.Empty(second);
    }

    [Fact]
    public void AfterAnAnswerTheNextRequestShowsThePromptAgain()
    {
        using var run = new HeadlessRunner();
        var answers = new List<RatingAnswer>();
        Platform.MobileServices.RequestRating(answers.Add);
        UiClicks.ButtonAt(run, RatingDialog.ButtonPath(RatingAnswer.Postpone)).Press();
        // Lets the first prompt close; a request made while it is still open would show nothing
        // new.
        run.Step();

        Platform.MobileServices.RequestRating(answers.Add);
        run.Step();
        UiClicks.ButtonAt(run, RatingDialog.ButtonPath(RatingAnswer.Rate)).Press();
        run.Step();

        Assert.Equal(new[] { RatingAnswer.Postpone, RatingAnswer.Rate }, answers);
    }

    [Fact]
    public void DisabledRatingRequestsShowNoPromptInThisRunOrALaterOne()
    {
        // Both runners get this folder, which is how the flag passes from one run to the next. The
        // random part keeps test runs from sharing it.
        var folder = Path.Combine(Path.GetTempPath(), "brickwild-rating-" + Guid.NewGuid().ToString("N"));
        try
        {
            var answers = new List<RatingAnswer>();
            // Disposed before the second runner starts, so the flag can reach that one through the
            // folder.
            using (var first = new HeadlessRunner(folder))
            {
                Platform.MobileServices.DisableRatingRequest();
                Platform.MobileServices.RequestRating(answers.Add);
                first.Step();
                Assert.Null(first.Find(RatingDialog.ObjectName));
            }

            using var later = new HeadlessRunner(folder);
            Assert.True(Platform.MobileServices.IsRatingRequestDisabled, "the flag must be read back in a later run");
            Platform.MobileServices.RequestRating(answers.Add);
            // A whole second of frames is run, so that a prompt that opens late would be caught as
            // well.
            later.StepSeconds(1f);

            Assert.Null(later.Find(RatingDialog.ObjectName));
            Assert.Empty(answers);
            Assert.Contains("MobileServices: rating requests are disabled; no prompt shown", later.Log.Messages(LogLevel.Info));
        }
        finally
        {
            // The second runner belongs to the try block and is disposed before this runs, so the
            // folder is no longer in use when it is deleted.
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void APromptRemovedWithoutAnAnswerNeverCallsTheHandlerAndAllowsTheNextOne()
    {
        using var run = new HeadlessRunner();
        var answers = new List<RatingAnswer>();
        Platform.MobileServices.RequestRating(answers.Add);
        run.Step();

        // The prompt goes away without a button press, as when its scene is cleared. The Step
        // completes the removal, and the next request must then open a new prompt instead of
        // taking the old one for still open.
        EngineObject.Destroy(run.Find(RatingDialog.ObjectName));
        run.Step();
        Platform.MobileServices.RequestRating(answers.Add);

        Assert.Empty(answers);
        Assert.NotNull(Platform.MobileServices.RatingDialog);
    }
}
