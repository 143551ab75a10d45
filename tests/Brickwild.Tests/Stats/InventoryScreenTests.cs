/*
 * Opens the inventory screen with its key in the shipped play scene, equips and unequips one
 * helmet, and compares the text on screen with the player's stats at each stage. The Text, Click
 * and Press helpers address the interface by path and run the frames it needs to refresh. The
 * steps build on one another: the helmet must leave the bag for the slot before the slot's button
 * can return it.
 */
using Brickwild;
using Engine;
using Engine.Testing;
using Engine.UI;
using Platform;
using Platform.Voxel;

namespace Brickwild.Tests.Stats;

/// <summary>The shipped play scene's inventory screen, opened with its key, changing the totals it shows.</summary>
public sealed class InventoryScreenTests
{
    private const string Panel = "Inventory/InventoryPanel/Panel";

    [Fact]
    public void TheKeyOpensTheScreenAndEquippingAndUnequippingChangesTheTotalsShown()
    {
        using var run = new HeadlessRunner();
        PlaySetup.Create("Inventory Test", creative: false, loadSavedGame: false);
        PreferenceStore.SetInt(KithSystem.FirstSelectedKey, 1);
        run.LoadScene("Game");
        var world = VoxelWorld.Instance!;
        world.visibleDistance = 1;
        world.readyDistance = 1;
        world.workerCount = 0;
        run.Step(3);
        var holder = InventoryBw.Existing!;
        Assert.Same(run.Find("Player"), holder.GameObject);
        Assert.Equal(InventoryBw.PlayerLayer, holder.GameObject.Layer);
        // The starting totals already include the worn Wooden Sword: attack 4 is 2 of the player's
        // own plus 2 from the sword.
        Assert.Equal((20, 4, 1), (holder.PlayerStats.MaxHealth, holder.PlayerStats.AttackDamage, holder.PlayerStats.Defense));
        Assert.False(run.Find("Inventory/InventoryPanel")!.ActiveSelf, "the screen starts closed");

        Press(run, KeyCode.I);
        Assert.True(run.Find("Inventory/InventoryPanel")!.ActiveSelf, "I opens the screen");
        Assert.Equal("20", Text(run, "Health/Value"));
        Assert.Equal("4  (2 + 2)", Text(run, "Attack/Value"));
        Assert.Equal("MainHand: Wooden Sword (+2 attack)", Text(run, "Slot1/Text"));
        // Finds the helmet by its text, so its place among the eight bag rows may change; First
        // throws if no row holds it.
        var helmetRow = Enumerable.Range(0, 8).First(i => Text(run, $"Bag{i}/Text").StartsWith("Iron Helmet"));

        Click(run, $"Bag{helmetRow}/Button");
        Assert.Equal(25, holder.PlayerStats.MaxHealth);
        // Totals are shown as own value plus equipment: health 20 + 5 = 25, and defense 1 + 3 = 4
        // on the next line.
        Assert.Equal("25  (20 + 5)", Text(run, "Health/Value"));
        Assert.Equal("4  (1 + 3)", Text(run, "Defense/Value"));
        Assert.Equal("Head: Iron Helmet (+5 health, +3 defense)", Text(run, "Slot0/Text"));
        // Equipping moves the helmet, so it must not remain in a bag row as a second copy.
        Assert.DoesNotContain(Enumerable.Range(0, 8), i => Text(run, $"Bag{i}/Text").StartsWith("Iron Helmet"));

        Click(run, "Slot0/Button");
        Assert.Equal("20", Text(run, "Health/Value"));
        Assert.Equal("Head: —", Text(run, "Slot0/Text"));
        Assert.False(run.Find($"{Panel}/Slot0/Button")!.ActiveSelf, "an empty slot has nothing to unequip");

        Press(run, KeyCode.I);
        Assert.False(run.Find("Inventory/InventoryPanel")!.ActiveSelf, "I closes the screen again");
    }

    private static string Text(HeadlessRunner run, string path) => run.Get<Text>($"{Panel}/{path}").TextValue;

    private static void Click(HeadlessRunner run, string path)
    {
        var button = run.Get<Button>($"{Panel}/{path}");
        // Checked before pressing, so a hidden button fails with its path and not later through an
        // unchanged total.
        Assert.True(button.IsActiveAndEnabled, $"the button '{path}' is shown");
        button.Press();
        run.Step();
    }

    /// <summary>
    /// Holds the key for two frames, so the screen must react to the press and not to each held
    /// frame; two toggles would leave it closed again.
    /// </summary>
    private static void Press(HeadlessRunner run, KeyCode key)
    {
        var input = run.Runtime.GetSystem<InputState>();
        input.SetKey(key, true);
        run.Step(2);
        input.SetKey(key, false);
        run.Step();
    }
}
