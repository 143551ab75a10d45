/*
 * Covers the path of a mod switch from a menu toggle, through the ModsManager, to the play scene
 * and back. The first test compares the panel's texts, logos and toggles with the data they are
 * drawn from. The second switches one mod on, starts a world, checks the effects there, then
 * returns to the menu. The manager outlives the scene changes, which is how the switch is still on
 * at the end.
 */
using Brickwild;
using Engine;
using Engine.UI;
using Platform;

namespace Brickwild.Tests.Menu;

/// <summary>The menu's mods panel: its toggles switch the mods, the play scene applies them, and the switch lasts the run.</summary>
public sealed class ModsPanelTests
{
    private const string Panel = "MenuUI/Mods/Panel";

    [Fact]
    public void TheMenuListsBothModsAvailableAndOffWithTheirNamesDescriptionsAndLogos()
    {
        using var menu = new MenuRun();
        menu.Press("MenuUI/ModsButton");
        Assert.True(menu.Panel("MenuUI/Mods").ActiveSelf, "the Mods button opens the panel");

        var mods = ModsManager.Existing!.Mods!;
        Assert.Equal(2, mods.GetModsCount());
        for (var i = 0; i < 2; i++)
        {
            // Names and descriptions are compared with the data rather than with literals, so this
            // loop checks the binding of row i to mod i; the two names themselves are pinned after
            // it.
            var (name, available, enabled) = mods.GetModInfo(i);
            var (description, logo) = mods.GetModDesc(i);
            Assert.True(available, $"mod {i} is available");
            Assert.False(enabled, $"mod {i} starts off");
            Assert.Equal(name, menu.Run.Get<Text>($"{Panel}/Mod{i}/Name").TextValue);
            Assert.Equal(description, menu.Run.Get<Text>($"{Panel}/Mod{i}/Description").TextValue);
            Assert.NotNull(logo);
            Assert.Same(logo, menu.Run.Get<Image>($"{Panel}/Mod{i}/Logo").Sprite);
            var toggle = menu.Run.Get<Toggle>($"{Panel}/Mod{i}/Switch");
            Assert.False(toggle.IsOn, $"mod {i}'s toggle shows it off");
            Assert.True(toggle.Interactable, $"mod {i}'s toggle can be switched");
        }

        Assert.Equal(("Realistic water", "Biome ambience"), (mods.GetModName(0), mods.GetModName(1)));
    }

    [Fact]
    public void AToggleSwitchesItsModForThePlaySceneAndTheMenuShowsItOnWhenThePlayerComesBack()
    {
        using var menu = new MenuRun();
        menu.Press("MenuUI/ModsButton");
        // Setting IsOn in code runs the toggle's bound call, so it stands for a click, and the
        // next lines read the result from the mods data.
        menu.Run.Get<Toggle>($"{Panel}/Mod0/Switch").IsOn = true;
        var mods = ModsManager.Existing!.Mods!;
        Assert.True(mods.IsModEnable(ModsData.RealisticWater), "the water toggle switched mod 0 on");
        Assert.False(mods.IsModEnable(ModsData.BiomeAmbience), "mod 1 stays off");
        // The Mods button is a switch, so this second press closes the panel before Play is used.
        menu.Press("MenuUI/ModsButton");

        menu.Press("MenuUI/Play");
        menu.Run.Get<InputField>("MenuUI/Maps/Panel/NewWorld/Name").Text = "Lagoon";
        menu.Press("MenuUI/Maps/Panel/NewWorld/Create");
        menu.Step(3);
        Assert.Equal("Game", menu.SceneName);
        Assert.True(PostProcessing.Enabled, "the play scene switched post-processing on");
        Assert.True(Platform.Voxel.VoxelWorld.Instance!.realisticWater, "the play scene's water is realistic");

        GameUI.Instance.LoadMainMenu();
        menu.Step(3);
        Assert.Equal(MenuRun.Menu, menu.SceneName);
        // The menu scene is loaded a second time while the first manager is still alive, so a
        // duplicate would show up here; two managers could disagree about which mods are on.
        Assert.Single(menu.Run.Runtime.FindObjectsOfType<ModsManager>());
        Assert.False(PostProcessing.Enabled, "the menu is drawn without post-processing");
        menu.Press("MenuUI/ModsButton");
        // This is a newly loaded toggle, so it is on only if the panel copied the manager's state
        // into it.
        Assert.True(menu.Run.Get<Toggle>($"{Panel}/Mod0/Switch").IsOn, "back in the menu the water toggle shows the mod on");
        Assert.True(ModsManager.Existing!.IsModEnable(ModsData.RealisticWater), "the switch lasted the run");
    }
}
