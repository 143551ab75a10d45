/*
 * Checks the play screen's countdown text, health label, rating prompt and menu key, each on a
 * fresh PlayScene. The rating tests step the runner in tenths of a second past the prompt time and
 * read the dialog from MobileServices. A given rating is kept in PreferenceStore under the key
 * review.
 */
using Brickwild;
using Engine;
using Engine.UI;
using Platform;

namespace Brickwild.Tests.Creatures.Ui;

public sealed class GameScreenTests
{
    /// <summary>
    /// The time is cut to whole seconds and one is added: 59.2 becomes 60 and reads 01:00, while
    /// exactly 60 becomes 61 and reads 01:01, where plain rounding up would give 01:00.
    /// </summary>
    [Theory]
    [InlineData(299.5f, "05:00")]
    [InlineData(59.2f, "01:00")]
    [InlineData(0.4f, "00:01")]
    [InlineData(60f, "01:01")]
    public void TheCountdownReadsMinutesAndSecondsOfTheRunningSecond(float left, string expected)
    {
        using var scene = new PlayScene();
        scene.Ui.DisplayTIme(left);
        Assert.Equal(expected, scene.Ui.textTimer!.TextValue);
    }

    [Fact]
    public void TheHealthLabelAlwaysReadsTwentyOverTwenty()
    {
        using var scene = new PlayScene();
        // PlayScene creates no health label, so one is attached before the first step.
        scene.Ui.healthText = scene.Run.Create("Health", typeof(Text)).GetComponent<Text>();
        scene.Run.Step();
        Assert.Equal("20/20", scene.Ui.healthText!.TextValue);
    }

    [Fact]
    public void TheRatingPromptComesNinetySecondsAfterTheScreenStarts()
    {
        using var scene = new PlayScene();
        // The checks at 89 and 91 seconds leave a second on either side of the mark for rounding
        // in the summed steps.
        scene.Run.StepSeconds(89f, 0.1f);
        Assert.Null(MobileServices.RatingDialog);
        scene.Run.StepSeconds(2f, 0.1f);
        Assert.True(MobileServices.RatingDialog is { IsOpen: true }, "the rating dialog is open after 90 seconds");
    }

    [Fact]
    public void APlayerWhoRatedIsNotAskedAgain()
    {
        using var scene = new PlayScene();
        // Stored before the first step, so the screen finds the rating whenever it looks; the run
        // then goes well past 90 seconds.
        PreferenceStore.SetInt("review", 1);
        scene.Run.StepSeconds(100f, 0.1f);
        Assert.Null(MobileServices.RatingDialog);
    }

    /// <summary>
    /// Only Rate stores the review and only Refuse disables further requests; Postpone and Feedback
    /// do neither.
    /// </summary>
    [Theory]
    [InlineData(RatingAnswer.Rate, 1, false)]
    [InlineData(RatingAnswer.Refuse, 0, true)]
    [InlineData(RatingAnswer.Postpone, 0, false)]
    [InlineData(RatingAnswer.Feedback, 0, false)]
    public void EachRatingAnswerHasItsEffect(RatingAnswer answer, int storedReview, bool requestsDisabled)
    {
        using var scene = new PlayScene();
        scene.Run.StepSeconds(91f, 0.1f);
        MobileServices.RatingDialog!.Answer(answer);
        scene.Run.Step(2);
        Assert.Equal(storedReview, PreferenceStore.GetInt("review"));
        Assert.Equal(requestsDisabled, MobileServices.IsRatingRequestDisabled);
    }

    [Fact]
    public void TheMenuKeyTogglesTheMenuPanel()
    {
        using var scene = new PlayScene();
        scene.Run.Step();
        var input = scene.Run.Runtime.GetSystem<InputState>();
        // The panel starts inactive in PlayScene, so this press is expected to open it.
        input.SetKey(KeyCode.M, true);
        scene.Run.Step();
        Assert.True(scene.Ui.panelMenu!.ActiveSelf);
    }
}
