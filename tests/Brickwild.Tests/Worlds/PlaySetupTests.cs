/*
 * Checks how a choice in the menu reaches the play scene through EnvSettings, the play setup that
 * outlives scene loads. MenuScene supplies the menu, and a test picks a row or submits a
 * NewWorldForm, which fills the setup at once. The scene itself changes on the next step, so the
 * tests read the setup first, then step and look at the active scene.
 */
using Brickwild;
using Engine;
using Engine.UI;
using Platform.Voxel;

namespace Brickwild.Tests.Worlds;

public sealed class PlaySetupTests
{
    [Fact]
    public void SelectingACreativeWorldFillsThePlaySetupAndThePlaySceneOpensItInCreativeMode()
    {
        using var menu = new MenuScene(realPlayScene: true);
        menu.Worlds.AddWorld("Meadow", false);
        menu.Worlds.AddWorld("Castle", true);
        var setup = EnvSettings.Instance;

        // Rows follow the list and AddWorld appends, so index 1 is Castle.
        menu.MakeRows()[1].SelectWorld();
        Assert.Equal(("Castle", true), (setup.saveName, setup.isCreative));
        menu.Run.Step();

        Assert.Equal("Game", menu.SceneName);
        var world = VoxelWorld.Instance!;
        // Set after the scene has loaded but before its next step, to keep the amount of terrain
        // small and off worker threads.
        world.visibleDistance = 1;
        world.readyDistance = 1;
        world.workerCount = 0;
        menu.Run.Step();
        Assert.True(EngineObject.IsAlive(setup), "the play setup survives the scene load");
        Assert.Same(setup, menu.Run.Runtime.FindObjectOfType<IPlaySetup>());
        Assert.Equal("Castle", world.saveName);
        Assert.True(world.IsCreative, "the world plays in creative mode");
        Assert.True(world.isLoadSavedGame, "the scene's load flag is kept");
        Assert.True(world.player!.CanFly, "a creative player may fly");
    }

    [Fact]
    public void ANewWorldFromTheFormIsListedAndBecomesThePlaySetupBeforeThePlaySceneLoads()
    {
        using var menu = new MenuScene();
        menu.Worlds.AddWorld("Meadow", false);
        // The typed name has spaces around it, while the stored name and the setup below must hold
        // the trimmed one.
        var form = NewForm(menu, "  Castle  ", creative: true);

        form.CreateWorld();

        Assert.Equal([("Meadow", false), ("Castle", true)], MenuScene.Stored());
        var setup = EnvSettings.Instance;
        Assert.Equal(("Castle", true), (setup.saveName, setup.isCreative));
        Assert.Contains("Init Env Settings", menu.Run.Log.Messages(LogLevel.Info));
        menu.Run.Step();
        Assert.Equal("Game", menu.SceneName);
        Assert.Same(setup, EnvSettings.Instance);
    }

    /// <summary>
    /// The first name differs from the listed one only in case and still counts as taken. The
    /// second is empty once trimmed. The third holds a path separator, and the name becomes part of
    /// a save file's path.
    /// </summary>
    [Theory]
    [InlineData("meadow", "There is already a world named \"Meadow\"")]
    [InlineData("   ", "A world name cannot be empty.")]
    [InlineData("../Meadow", "A world name cannot contain '/' or '\\'.")]
    public void ARefusedNameKeepsThePlayerInTheMenuWithTheReasonOnTheForm(string typed, string reason)
    {
        using var menu = new MenuScene();
        menu.Worlds.AddWorld("Meadow", false);
        var setup = EnvSettings.Instance;
        var form = NewForm(menu, typed, creative: false);

        form.CreateWorld();
        menu.Run.Step();

        // Just the start is compared, so the form may add more after the reason.
        Assert.StartsWith(reason, form.message!.TextValue, StringComparison.Ordinal);
        Assert.Equal(MenuScene.Menu, menu.SceneName);
        Assert.Equal([("Meadow", false)], MenuScene.Stored());
        // "World" is what the setup held before anything was chosen, so a refused name has left it
        // untouched.
        Assert.Equal("World", setup.saveName);
    }

    [Fact]
    public void ComingBackToTheMenuKeepsOnePlaySetupWithTheLastChoice()
    {
        using var menu = new MenuScene();
        var setup = EnvSettings.Instance;
        setup.Setup("Castle", true);

        SceneManager.LoadScene("Game");
        menu.Run.Step();
        // The menu scene creates an EnvSettings on each load, so a second one appears beside the
        // survivor. After the steps only the first may be left, with its choice intact; inactive
        // objects are searched too, so a duplicate that was merely switched off would be found.
        SceneManager.LoadScene(MenuScene.Menu);
        menu.Run.Step(2);

        Assert.Equal(MenuScene.Menu, menu.SceneName);
        Assert.Same(setup, Assert.Single(menu.Run.Runtime.FindObjectsOfType<EnvSettings>(includeInactive: true)));
        Assert.Equal(("Castle", true), (setup.saveName, setup.isCreative));

        menu.Worlds.AddWorld("Island", false);
        // The list was empty until Island was added, so it is row 0. Selecting it must reach the
        // surviving setup, not the discarded one.
        menu.MakeRows()[0].SelectWorld();
        Assert.Equal(("Island", false), (setup.saveName, setup.isCreative));
    }

    /// <summary>
    /// Wires the form's fields by hand, as the scene would, and fills in the input before the
    /// caller submits it with CreateWorld.
    /// </summary>
    private static NewWorldForm NewForm(MenuScene menu, string typed, bool creative)
    {
        var form = menu.Run.Create("NewWorld", typeof(NewWorldForm)).GetComponent<NewWorldForm>()!;
        form.nameInput = menu.Run.Create("NewWorld/Name", typeof(InputField)).GetComponent<InputField>()!;
        form.nameInput.Text = typed;
        form.creativeToggle = menu.Run.Create("NewWorld/Creative", typeof(Toggle)).GetComponent<Toggle>()!;
        form.creativeToggle.IsOn = creative;
        form.message = menu.Run.Create("NewWorld/Message", typeof(Text)).GetComponent<Text>()!;
        return form;
    }
}
