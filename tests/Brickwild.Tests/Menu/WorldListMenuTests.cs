/*
 * Tests the menu's world list: its rows, starting and deleting worlds, and the form that creates
 * new ones. MenuWith stores the worlds before the scene loads, since the menu reads them from the
 * preferences, and Rows then reads the list back from the scene's objects. Most tests press Play
 * to open the list and run a frame before looking at the rows. Tests that start a world finish by
 * reading VoxelWorld.Instance in the play scene.
 */
using Brickwild;
using Engine;
using Engine.UI;
using Platform.Voxel;

namespace Brickwild.Tests.Menu;

public sealed class WorldListMenuTests
{
    private const string Content = "MenuUI/Maps/Panel/Scroll/Content";
    private const string Form = "MenuUI/Maps/Panel/NewWorld";

    /// <summary>
    /// Takes the rows in the order of the content's children, which is the order on screen. Every
    /// child must carry a UIWorldInfo: the null check is suppressed, so any other child would give
    /// a null entry and break the test that reads it.
    /// </summary>
    private static UIWorldInfo[] Rows(MenuRun menu) =>
        menu.Panel(Content).Transform.Children.Select(c => c.GetComponent<UIWorldInfo>()!).ToArray();

    /// <summary>
    /// The caller owns the returned run and must dispose it. Loading is held back until the worlds
    /// are stored.
    /// </summary>
    private static MenuRun MenuWith(params WorldData[] worlds)
    {
        var menu = new MenuRun(load: false);
        MenuRun.StoreWorlds(worlds);
        menu.LoadMenu();
        return menu;
    }

    [Fact]
    public void ThreeSavedWorldsOneCreativeGiveThreeRowsInListOrderLabelledWithTheirModes()
    {
        using var menu = MenuWith(new WorldData("Meadow", false), new WorldData("Castle", true), new WorldData("Island", false));

        menu.Press("MenuUI/Play");
        menu.Step();

        var rows = Rows(menu);
        Assert.True(menu.Panel("MenuUI/Maps").ActiveSelf, "the world list is open");
        Assert.Equal(["<b>Meadow</b> \nSurvival mode", "<b>Castle</b> \nCreative mode", "<b>Island</b> \nSurvival mode"], rows.Select(r => r.WorldName));
        // The index is the world's zero-based position in the stored list, so Castle, stored
        // second, has index 1.
        Assert.Equal([("Meadow", false, 0), ("Castle", true, 1), ("Island", false, 2)], rows.Select(r => (r.name, r.creative, r.index)));
        // Only messages that are exactly a world's name are kept, so other log lines cannot
        // disturb the order being checked.
        var logged = menu.Run.Log.Messages(LogLevel.Info).Where(m => m is "Meadow" or "Castle" or "Island");
        Assert.Equal(["Meadow", "Castle", "Island"], logged);
    }

    [Fact]
    public void SelectingTheCreativeRowStartsThatWorldInCreativeMode()
    {
        using var menu = MenuWith(new WorldData("Meadow", false), new WorldData("Castle", true), new WorldData("Island", false));
        menu.Press("MenuUI/Play");
        menu.Step();

        menu.Press(Content + "/Castle/Play");
        menu.Step(3);

        Assert.Equal("Game", menu.SceneName);
        var world = VoxelWorld.Instance!;
        Assert.Equal("Castle", world.saveName);
        // Castle is the only creative world of the three, so starting a neighbouring row by
        // mistake would fail on the mode as well as on the name.
        Assert.True(world.IsCreative, "the world plays in creative mode");
        Assert.True(world.player!.CanFly, "a creative player may fly");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void ReopeningTheWorldListShowsEachSavedWorldOnce(int count)
    {
        // Even numbers are creative: a count of 3 gives World 1 (survival), World 2 (creative) and
        // World 3 (survival). A count of 0 stores an empty list, which must open without rows.
        using var menu = MenuWith(Enumerable.Range(1, count).Select(i => new WorldData("World " + i, i % 2 == 0)).ToArray());

        // Three openings show whether old rows are cleared: if they were kept, a count of 3 would
        // give 6 rows the second time. The menu's own Rows collection is checked beside the
        // scene's objects, as either could keep stale entries.
        for (var opening = 0; opening < 3; opening++)
        {
            menu.Press("MenuUI/Play");
            menu.Step();
            Assert.Equal(Enumerable.Range(1, count).Select(i => "World " + i), Rows(menu).Select(r => r.name));
            Assert.Equal(count, menu.MainMenu.Rows.Count);
            menu.Press("MenuUI/Maps/Panel/Close");
            menu.Step();
            Assert.False(menu.Panel("MenuUI/Maps").ActiveSelf, "the Close button closes the list");
        }
    }

    [Fact]
    public void AfterADeletionReopeningTheListGivesTheRemainingRowsTheirNewPositions()
    {
        using var menu = MenuWith(new WorldData("Meadow", false), new WorldData("Castle", true), new WorldData("Island", false));
        menu.Press("MenuUI/Play");
        menu.Step();

        menu.Press(Content + "/Meadow/Delete");
        menu.Step(3);
        // The row's Delete button only asks; the world goes when this popup is confirmed. Frames
        // are run before the press so that the popup is up, and after it so that the deletion is
        // done before the list is reopened.
        menu.Press("Popups/SafeArea/ConfirmDelete/Box/Buttons/Confirm");
        menu.Step(30);
        menu.Press("MenuUI/Maps/Panel/Close");
        menu.Press("MenuUI/Play");
        menu.Step();

        // Castle moves from 1 to 0 and Island from 2 to 1. A row that kept its old index would
        // point at the wrong world in the shortened list.
        Assert.Equal([("Castle", 0), ("Island", 1)], Rows(menu).Select(r => (r.name, r.index)));
    }

    /// <summary>
    /// The first two cases differ only in mode, so the chosen toggle must reach both the stored
    /// list and the running world. The third name is three spaces: not an empty string, yet it must
    /// be refused like one, with nothing stored.
    /// </summary>
    [Theory]
    [InlineData("Meadow", true, "Game")]
    [InlineData("Meadow", false, "Game")]
    [InlineData("   ", false, MenuRun.Menu)]
    public void CreateWorldLoadsThePlaySceneWithTheTypedWorldOrKeepsAnUnusableNameInTheMenu(string typed, bool creative, string scene)
    {
        using var menu = new MenuRun();
        menu.Press("MenuUI/Play");
        menu.Step();
        menu.Run.Get<InputField>(Form + "/Name").Text = typed;
        menu.Run.Get<Toggle>(Form + "/Mode/" + (creative ? "Creative" : "Survival")).IsOn = true;

        menu.Press(Form + "/Create");
        menu.Step(2);

        Assert.Equal(scene, menu.SceneName);
        if (scene == "Game")
        {
            Assert.Equal([(typed, creative)], Worlds.MenuScene.Stored());
            Assert.Equal((typed, creative), (VoxelWorld.Instance!.saveName, VoxelWorld.Instance.IsCreative));
        }
        else
        {
            Assert.Empty(Worlds.MenuScene.Stored());
            Assert.StartsWith("A world name cannot be empty.", menu.Run.Get<Text>(Form + "/Message").TextValue, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void WithoutANewWorldFormCreateWorldStillLoadsThePlayScene()
    {
        using var menu = new MenuRun();
        // The form is optional to the menu, so CreateWorld has to cope with a null one; it is
        // called directly because the button belongs to that form.
        menu.MainMenu.newWorldForm = null;

        menu.MainMenu.CreateWorld();
        menu.Step();

        Assert.Equal("Game", menu.SceneName);
    }

    [Fact]
    public void APlaySetupMadeOutsideTheWorldListGivesWayToTheRowThePlayerPicks()
    {
        using var menu = new MenuRun(load: false);
        MenuRun.StoreWorlds(new WorldData("Castle", true));
        // Made before the menu loads, this setup is waiting when the row is picked. The row must
        // win, and the last assertion shows that no setup, old or new, is left once the world has
        // started.
        PlaySetup.Create("Elsewhere", creative: false);
        menu.LoadMenu();
        menu.Press("MenuUI/Play");
        menu.Step();

        menu.Press(Content + "/Castle/Play");
        menu.Step(2);

        Assert.Equal(("Castle", true), (VoxelWorld.Instance!.saveName, VoxelWorld.Instance.IsCreative));
        Assert.Empty(menu.Run.Runtime.FindObjectsOfType<PlaySetup>(includeInactive: true));
    }
}
