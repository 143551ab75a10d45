/*
 * Checks how the respawn panel's revive button and status text follow the companion's state and
 * the respawn countdown. The constructor builds a panel with both parts inside a play scene that
 * the whole test shares. Each test then changes the companion's death status or the time left,
 * steps the scene so that the panel can react, and only then reads the button and the text.
 */
using Brickwild;
using Engine.UI;

namespace Brickwild.Tests.Creatures.Ui;

public sealed class RespawnPanelTests : IDisposable
{
    private const string Ready = "Your companion is ready. Throw the ball with Z!";
    private const string Resting = "Your companion is resting. It can come back when the timer runs out.";
    private const string Revivable = "Your companion can come back now.";

    private readonly PlayScene _scene = new();
    private readonly RespawnPanel _panel;

    public RespawnPanelTests()
    {
        // Both parts are assigned before the first step, so the panel's first frame already finds
        // them.
        _panel = _scene.Run.Create("RespawnPanel", typeof(RespawnPanel)).GetComponent<RespawnPanel>()!;
        _panel.reviveButton = _scene.Run.Create("Revive", typeof(Button)).GetComponent<Button>();
        _panel.status = _scene.Run.Create("Status", typeof(Text)).GetComponent<Text>();
        _scene.Run.Step();
    }

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void WhileTheCompanionIsUpTheReviveButtonIsOffAndThePanelSaysToThrow()
    {
        // Zero seconds left would allow a revival if the companion were down, so this case shows
        // that the countdown alone does not turn the button on.
        _scene.Ui.timeRemaining = 0f;
        _scene.Run.Step();

        Assert.False(_panel.reviveButton!.Interactable, "nothing to revive");
        Assert.Equal(Ready, _panel.status!.TextValue);
    }

    [Theory]
    [InlineData(300f, false, Resting)]
    [InlineData(0.01f, false, Resting)]
    [InlineData(0f, true, Revivable)]
    public void AKnockedOutCompanionCanBeRevivedOnlyOnceTheCountdownHasRunOut(float secondsLeft, bool revivable, string status)
    {
        _scene.Kith.SetStatusDeath(true);
        // The timer is stopped so that the step below does not use up secondsLeft; the 0.01 s case
        // depends on it staying above zero.
        _scene.Ui.TimerIsRunning = false;
        _scene.Ui.timeRemaining = secondsLeft;
        _scene.Run.Step();

        Assert.True(revivable == _panel.reviveButton!.Interactable, $"with {secondsLeft} s left the revive button is {(revivable ? "on" : "off")}");
        Assert.Equal(status, _panel.status!.TextValue);
    }

    [Fact]
    public void TheButtonFollowsTheCountdownAndRevivalTurnsItOffAgain()
    {
        _scene.Kith.SetStatusDeath(true);
        _scene.Run.Step();
        Assert.False(_panel.reviveButton!.Interactable);

        // Running half a second past the countdown, in quarter-second frames, leaves a margin of
        // two frames after it ends.
        _scene.Run.StepSeconds(GameUI.RespawnSeconds + 0.5f, 0.25f);
        Assert.True(_panel.reviveButton.Interactable, "the countdown ran out");
        Assert.Equal(Revivable, _panel.status!.TextValue);

        _scene.Kith.Rebirth();
        _scene.Run.Step();
        Assert.False(_panel.reviveButton.Interactable);
        Assert.Equal(Ready, _panel.status.TextValue);
    }

    [Fact]
    public void APanelWithoutItsButtonOrTextStillRuns()
    {
        // This second panel gets neither a button nor a text, and must still get through a frame
        // with the companion down.
        var bare = _scene.Run.Create("Bare", typeof(RespawnPanel)).GetComponent<RespawnPanel>()!;
        _scene.Kith.SetStatusDeath(true);

        _scene.Run.Step();

        Assert.True(bare.Enabled);
        Assert.DoesNotContain(_scene.Run.Log.Messages(Engine.LogLevel.Error), m => m.Contains(nameof(RespawnPanel)));
    }
}
