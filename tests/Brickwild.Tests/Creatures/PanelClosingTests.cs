/*
 * Sets each panel open or closed before calling SetupTamlet or Rebirth on a PlayScene and expects
 * it closed either way, since a method that merely toggled the panel would pass only one of the
 * two cases.
 */
namespace Brickwild.Tests.Creatures;

/// <summary>A choice and a revival close their panels when they are open and never open them.</summary>
public sealed class PanelClosingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AChoiceLeavesTheFirstSelectionPanelClosed(bool open)
    {
        using var scene = new PlayScene();
        // The step comes before the panel is set, so start-up work cannot overwrite the state
        // under test.
        scene.Run.Step();
        scene.Ui.panelFirstSelect!.SetActive(open);

        scene.Kith.SetupTamlet(3);
        Assert.False(scene.Ui.panelFirstSelect.ActiveSelf, $"the panel was {(open ? "open" : "closed")} and is closed after the choice");
        scene.Kith.SetupTamlet(4);
        Assert.False(scene.Ui.panelFirstSelect.ActiveSelf, "a second choice leaves it closed");
        Assert.Equal(4, scene.Kith.CurrentTamlet);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ARevivalLeavesTheRespawnPanelClosed(bool open)
    {
        using var scene = new PlayScene();
        scene.Run.Step();
        // Knocks the companion out first, so that the later IsKnockedOut check shows Rebirth
        // cleared the state.
        scene.Kith.SetStatusDeath(true);
        scene.Ui.panelRespawnTamlet!.SetActive(open);

        scene.Kith.Rebirth();

        Assert.False(scene.Ui.panelRespawnTamlet.ActiveSelf, $"the panel was {(open ? "open" : "closed")} and is closed after the revival");
        Assert.False(scene.Kith.IsKnockedOut);
        Assert.Equal(300f, scene.Ui.timeRemaining);
    }
}
