/*
 * Plays the DisplayCheck scene from start to end: a button raises the error box, its confirm
 * queues the reward box, and the reward's confirm pays 50 gems. Objects are found by their path in
 * the scene and compared with its texts, so renaming either there breaks this test.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.UI;

namespace Quillon.Tests.UI.Popups;

/// <summary>The error box and reward box the game ships, raised and answered through the display check's buttons.</summary>
public sealed class ShippedPopupsTests
{
    [Fact]
    public void TheErrorBoxsRetryQueuesTheRewardWhichOpensOnceTheErrorBoxIsGoneAndItsCollectPaysTheGems()
    {
        using var run = new HeadlessRunner();
        run.LoadScene("DisplayCheck");
        run.Step();
        var error = run.Get<Popup>("Canvas/ErrorBox");
        var reward = run.Get<Popup>("Canvas/RewardBox");
        Assert.False(error.GameObject.ActiveSelf || reward.GameObject.ActiveSelf, "both boxes start hidden");

        run.Get<Button>("Canvas/ShowError").Press();
        run.StepSeconds(0.5f);
        Assert.True(error.GameObject.ActiveSelf);
        Assert.Equal("Connection lost", error.title!.TextValue);
        Assert.True(error.cancelButton!.GameObject.ActiveSelf && error.icon!.GameObject.ActiveSelf);
        // The half second above is enough for the box to fade in fully.
        Assert.Equal(1f, error.GetComponent<CanvasGroup>()!.Alpha, 2);

        error.confirmButton!.Press();
        run.Step();
        Assert.False(reward.GameObject.ActiveSelf, "the reward waits for the error box to close");
        // One step after the press the error box is still closing; 0.4 s later it is gone and the
        // queue has opened the reward.
        run.StepSeconds(0.4f);
        Assert.False(error.GameObject.ActiveSelf);
        Assert.True(reward.GameObject.ActiveSelf);
        Assert.Equal("Daily reward", reward.title!.TextValue);
        Assert.Null(reward.Current!.CancelAction);
        Assert.True(reward.confirmButton!.GameObject.ActiveSelf, "the reward box has only Collect");

        // This must be the same Points object the reward pays into, or its value would not change.
        var gems = (Points)run.Runtime.Content.LoadAsset("popups/Gems");
        run.StepSeconds(0.5f);
        reward.confirmButton!.Press();
        run.StepSeconds(0.5f);
        Assert.Equal(50, gems.Value);
        Assert.False(reward.GameObject.ActiveSelf);
    }
}
