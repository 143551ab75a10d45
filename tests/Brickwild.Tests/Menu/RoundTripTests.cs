/*
 * Walks from menu to play to menu to play in one run and checks that no scene's components leak
 * into the next. After each change it collects one component of each expected type, and it keeps
 * those arrays so that it can later ask whether the old ones have ended. PlayScreen lists what a
 * play scene must hold exactly once, while PlayOnly lists what must be absent from the menu.
 * Static Instance properties are compared with the objects found by path, since a stale one would
 * still point into an ended scene.
 */
using Brickwild;
using Engine;
using Engine.UI;
using Platform.Voxel;

namespace Brickwild.Tests.Menu;

/// <summary>Menu, play, menu, play: each scene has its own one-instance components, and none of the play screen stays over the menu.</summary>
public sealed class RoundTripTests
{
    // The play scene's own components, one of each.
    private static readonly Type[] PlayScreen =
    {
        typeof(KithSystem), typeof(GameUI), typeof(ShopPanel), typeof(TamletShop), typeof(TamletShopRender), typeof(KithInfo),
        typeof(HudTamlet), typeof(RespawnPanel), typeof(SoulCounter), typeof(Balance), typeof(BuyIAP), typeof(ExchangePanel),
        typeof(SoulManager), typeof(ParticleManager), typeof(TamletLevelPrice), typeof(Player), typeof(WorldSave),
        typeof(WorldManager), typeof(VoxelWorld),
    };

    // What the menu must not carry: the parts of the play scene that have no place in it.
    private static readonly Type[] PlayOnly =
    {
        typeof(KithSystem), typeof(GameUI), typeof(KithInfo), typeof(HudTamlet), typeof(RespawnPanel), typeof(SoulCounter),
        typeof(TamletCard), typeof(SoulManager), typeof(ParticleManager), typeof(TamletLevelPrice), typeof(Player),
        typeof(WorldSave), typeof(WorldManager),
    };

    [Fact]
    public void MenuGameMenuGameGivesEachSceneItsOwnComponentsAndKeepsThePlayScreenOffTheMenu()
    {
        using var menu = new MenuRun();
        menu.Press("MenuUI/Play");
        menu.Run.Get<InputField>("MenuUI/Maps/Panel/NewWorld/Name").Text = "Meadow";
        menu.Press("MenuUI/Maps/Panel/NewWorld/Create");
        menu.Step(3);
        Assert.Equal("Game", menu.SceneName);
        // These references are kept past the scene's end on purpose: they are used below to show
        // that the components died with it and that the second play scene made new ones.
        var firstPlay = AssertOneOfEach(menu, PlayScreen);
        AssertInstancesAreTheScenes(menu);

        // Opens the in-game menu first, because Press fails on a button that is not active.
        GameUI.Instance.TogglePanelMenu();
        menu.Press("GameUI/Menu/Panel/MainMenu");
        menu.Step(2);
        Assert.Equal(MenuRun.Menu, menu.SceneName);
        Assert.True(File.Exists(WorldSaveFile.GetPath(menu.Run.DataFolder, "Meadow")), "leaving for the menu saved the world");
        // Types such as TamletShop, Balance and VoxelWorld are in PlayScreen but not in this list,
        // because the menu has its own. Inactive objects are searched too, so a hidden leftover
        // also fails.
        foreach (var type in PlayOnly)
        {
            Assert.True(menu.Run.Runtime.FindObjectsOfType<Component>(includeInactive: true).All(c => !type.IsInstanceOfType(c)), $"no {type.Name} in the menu");
        }

        Assert.All(firstPlay, c => Assert.False(EngineObject.IsAlive(c), $"the first play scene's {c.GetType().Name} ended with it"));
        var menuShop = AssertOneOfEach(menu, [typeof(TamletShop), typeof(TamletShopRender), typeof(ShopPanel), typeof(Balance), typeof(BuyIAP), typeof(EnvSettings), typeof(MainMenu)]);
        // Index 0 is the TamletShop because AssertOneOfEach returns its results in the order of
        // the types passed in; reordering that list would break this line.
        Assert.Same(menu.Panel("Shop").GetComponent<TamletShop>(), menuShop[0]);
        Assert.Same(menu.Run.Get<TamletShopRender>("ShopRender"), TamletShopRender.Instance);
        Assert.Same(menu.Run.Get<VoxelWorld>("Backdrop"), VoxelWorld.Instance);
        Assert.True(menu.Panel("MenuUI/OfflineEarn").ActiveSelf, "coming back is a start of the menu: the offline earnings open");

        menu.Press("MenuUI/Play");
        menu.Step();
        // The world created in the first round now has a row of its own, named after it, so this
        // round loads the saved world instead of creating one.
        menu.Press("MenuUI/Maps/Panel/Scroll/Content/Meadow/Play");
        menu.Step(3);
        Assert.Equal("Game", menu.SceneName);
        var secondPlay = AssertOneOfEach(menu, PlayScreen);
        AssertInstancesAreTheScenes(menu);
        // The components are compared as objects, so an empty intersection means that not one of
        // them was carried over from the first play scene.
        Assert.Empty(secondPlay.Intersect(firstPlay));
        // EnvSettings is left out, so this line says nothing about whether it ends with the menu.
        Assert.All(menuShop.Where(c => c is not EnvSettings), c => Assert.False(EngineObject.IsAlive(c), $"the menu's {c.GetType().Name} ended with it"));
        Assert.Null(GlobalUI.Instance);
        Assert.Equal("Meadow", VoxelWorld.Instance!.saveName);
        Assert.Contains(menu.Run.Log.Messages(LogLevel.Info), m => m.StartsWith("World \"Meadow\" loaded", StringComparison.Ordinal));
    }

    /// <summary>
    /// Returns one component per type, in the order of the types, and fails unless each type has
    /// exactly one match. Subclasses count as matches and inactive objects are included, so a
    /// hidden duplicate gives a count of 2 and fails.
    /// </summary>
    private static Component[] AssertOneOfEach(MenuRun menu, Type[] types)
    {
        var all = menu.Run.Runtime.FindObjectsOfType<Component>(includeInactive: true);
        return types.Select(type =>
        {
            var found = all.Where(type.IsInstanceOfType).ToArray();
            Assert.True(found.Length == 1, $"one {type.Name} in {menu.SceneName}, found {found.Length}");
            return found[0];
        }).ToArray();
    }

    // Every way in to the play screen leads to this scene's objects, wired to each other.
    private static void AssertInstancesAreTheScenes(MenuRun menu)
    {
        var ui = menu.Run.Get<GameUI>("GameUI");
        Assert.Same(ui, GameUI.Instance);
        Assert.Same(menu.Run.Get<KithSystem>("KithSystem"), KithSystem.Instance);
        Assert.Same(ui, KithSystem.Instance.gameUI);
        // The shop is looked up through its panel and by a search of the whole scene, so the test
        // also fails if a second, inactive shop exists.
        Assert.Same(menu.Panel("Shop").GetComponent<TamletShop>(), Assert.Single(menu.Run.Runtime.FindObjectsOfType<TamletShop>(includeInactive: true)));
        Assert.Same(menu.Run.Get<TamletShopRender>("ShopRender"), TamletShopRender.Instance);
        Assert.True(EngineObject.IsAlive(ui.panelMenu) && EngineObject.IsAlive(ui.panelFirstSelect), "the play screen's panels are there");
        Assert.Same(menu.Run.Get<VoxelWorld>("World"), VoxelWorld.Instance);
    }
}
