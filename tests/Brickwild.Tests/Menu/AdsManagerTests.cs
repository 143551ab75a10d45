/*
 * Follows a rewarded video from the request to the payment. ShowReward notes which reward is
 * wanted and asks the ads SDK for a video; only a video watched to its end pays, and it pays
 * whatever reward is noted at that moment. The tests shorten the videos through the Videos helpers
 * and compare the wallet before and after. They also cover the manager's life across scenes, its
 * key and the permission answers.
 */
using System.Text.RegularExpressions;
using Brickwild;
using Engine;
using Platform;

namespace Brickwild.Tests.Menu;

public sealed class AdsManagerTests
{
    /// <summary>
    /// The menu is created without loading, because the quick settings must be in place before the
    /// menu's start sets the ads going. It returns once a video is loaded, so a test can show one
    /// straight away. The caller disposes the result.
    /// </summary>
    private static MenuRun QuickMenu()
    {
        var menu = new MenuRun(load: false);
        Videos.MakeQuick();
        menu.LoadMenu();
        Videos.WaitUntilLoaded(menu.Run);
        return menu;
    }

    /// <summary>
    /// Reads the current wallet at each use and returns plain numbers, so a copy kept in a local is
    /// a true "before" value.
    /// </summary>
    private static (int Coins, int Gems) Wallet => (Balance.Instance.Coins, Balance.Instance.Gems);

    /// <summary>
    /// Only three rewards pay through this path: one gem, or 15 coins for either of the two coin
    /// rewards. For the others the video plays to its end and the wallet stays as it was.
    /// </summary>
    [Theory]
    [InlineData(Reward.FreeGem, 0, 1)]
    [InlineData(Reward.ExtraBattleCoins, 15, 0)]
    [InlineData(Reward.ExtraDailyCoins, 15, 0)]
    [InlineData(Reward.None, 0, 0)]
    [InlineData(Reward.RebirthTamlet, 0, 0)]
    [InlineData(Reward.LuckySpin, 0, 0)]
    [InlineData(Reward.LuckySpinReward, 0, 0)]
    [InlineData(Reward.OfflineEarn, 0, 0)]
    public void AFinishedVideoPaysWhatWasAskedForOnce(Reward reward, int coins, int gems)
    {
        using var menu = QuickMenu();
        menu.MainMenu.TogglePanelFreeGemsAds();
        menu.Step();
        var before = Wallet;

        AdsManager.Instance.ShowReward(reward, PlacementEnum.Default);
        menu.Step();
        // A running video has paid nothing yet; the payment belongs to its end.
        Assert.Equal(before, Wallet);
        Videos.WatchToEnd(menu.Run);
        // The 30 extra frames give a second payment time to show up, if there were one.
        menu.Step(30);

        Assert.Equal((before.Coins + coins, before.Gems + gems), Wallet);
        // The noted reward is not cleared by the payment.
        Assert.Equal(reward, AdsManager.Instance.PendingReward);
    }

    [Fact]
    public void NoVideoLoadedOrAVideoClosedEarlyPaysNothing()
    {
        var menu = new MenuRun(load: false);
        using var _ = menu;
        Videos.MakeQuick();
        // The three-second load time makes sure that no video is ready when the first request
        // comes.
        AdsSdk.Settings.LoadDelaySeconds = 3f;
        menu.LoadMenu();
        var before = Wallet;

        AdsManager.Instance.ShowReward(Reward.ExtraBattleCoins, PlacementEnum.Battle);
        menu.Step();
        Assert.Null(AdsSdk.CurrentVideo);
        Assert.Contains("AdsSdk: no rewarded video is loaded; nothing shown for placement Battle", menu.Run.Log.Messages(LogLevel.Info));

        Videos.WaitUntilLoaded(menu.Run);
        // The refused request is not kept for later: a video has loaded by now, and 60 more frames
        // still pay nothing.
        menu.Step(60);
        Assert.Equal(before, Wallet);

        AdsManager.Instance.ShowReward(Reward.ExtraBattleCoins, PlacementEnum.Battle);
        Videos.CloseEarly(menu.Run);
        menu.Step(60);
        Assert.Equal(before, Wallet);
        Assert.True(menu.Run.Log.Contains("Video closed"), "the early close is logged");
    }

    /// <summary>
    /// There is room for one noted reward, so the second request replaces the first. The video
    /// already running keeps its placement, FreeGems, yet its end pays the 15 coins of the battle
    /// reward.
    /// </summary>
    [Fact]
    public void TwoRequestsBeforeTheFirstVideoFinishesPayTheSecondRequest()
    {
        using var menu = QuickMenu();
        menu.MainMenu.TogglePanelFreeGemsAds();
        menu.Step();
        var before = Wallet;

        AdsManager.Instance.ShowReward(Reward.FreeGem, PlacementEnum.FreeGems);
        AdsManager.Instance.ShowReward(Reward.ExtraBattleCoins, PlacementEnum.Battle);
        Assert.Equal("FreeGems", AdsSdk.CurrentVideo!.Placement);
        Videos.WatchToEnd(menu.Run);

        Assert.Equal((before.Coins + 15, before.Gems), Wallet);
    }

    [Fact]
    public void TheFreeGemsButtonShowsTheVideoUnderThePlacementFreeGems()
    {
        using var menu = QuickMenu();
        menu.MainMenu.TogglePanelFreeGemsAds();
        menu.Step();

        // Pressing the scene's own button tests its wiring too: both the placement and the noted
        // reward must come from what the button calls.
        menu.Press("MenuUI/FreeGems/Panel/Watch");
        menu.Step();

        Assert.Equal("FreeGems", AdsSdk.CurrentVideo?.Placement);
        Assert.Equal(Reward.FreeGem, AdsManager.Instance.PendingReward);
        Assert.True(menu.Run.Log.Contains("Video shown"), "the shown video is logged");
    }

    [Fact]
    public void TheMenusManagerIsKeptIntoThePlaySceneAndPaysThere()
    {
        using var menu = QuickMenu();
        var manager = AdsManager.Instance;

        SceneManager.LoadScene("Game");
        menu.Step(3);
        Assert.Equal("Game", menu.SceneName);
        Assert.Same(manager, AdsManager.Instance);
        // Inactive objects are counted as well, so a second manager that was merely switched off
        // would fail here.
        Assert.Single(menu.Run.Runtime.FindObjectsOfType<AdsManager>(includeInactive: true));

        var before = Balance.Instance.Coins;
        Videos.WaitUntilLoaded(menu.Run);
        AdsManager.Instance.ShowReward(Reward.ExtraBattleCoins, PlacementEnum.Battle);
        Videos.WatchToEnd(menu.Run);
        Assert.Equal(before + 15, Balance.Instance.Coins);

        // Loading the menu again must neither replace the kept manager nor add another beside it.
        menu.LoadMenu();
        menu.Step(2);
        Assert.Same(manager, AdsManager.Instance);
        Assert.Single(menu.Run.Runtime.FindObjectsOfType<AdsManager>(includeInactive: true));
    }

    [Fact]
    public void TheApplicationKeyComesFromTheScenesAndNeverReachesTheLog()
    {
        // The keys are read from the scene files' text, so this checks what the scenes contain,
        // apart from what a running manager does with it.
        var keys = new[] { "Menu", "Game" }.Select(SceneKey).ToArray();
        Assert.All(keys, key => Assert.True(ApplicationKey.IsValid(key), $"the scene's key is 48 lowercase hexadecimal characters, saw \"{key}\""));
        Assert.Equal(keys[0], keys[1]);

        using var menu = QuickMenu();
        Assert.True(AdsSdk.IsInitialized, "the SDK took the scene's key");
        Assert.Equal(AdsManager.AdTypes, menu.Run.Runtime.GetSystem<AdsSdkService>().AdTypes);
        // Pins the number itself. The line above compares the service with the same constant and
        // would still pass if that constant changed.
        Assert.Equal(131, AdsManager.AdTypes);
        Assert.DoesNotContain(menu.Run.Log.Lines, line => line.Message.Contains(keys[0], StringComparison.Ordinal));
    }

    /// <summary>
    /// An answer of 0 is logged as granted, while 1 and -1 are both logged as refused.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "WRITE_EXTERNAL_STORAGE permission granted", "ACCESS_COARSE_LOCATION permission granted")]
    [InlineData(1, -1, "WRITE_EXTERNAL_STORAGE permission grant refused", "ACCESS_COARSE_LOCATION permission grant refused")]
    public void PermissionAnswersAreLoggedAndAdvertisingGoesOn(int storage, int location, string storageLine, string locationLine)
    {
        var menu = new MenuRun(load: false);
        using var _ = menu;
        Videos.MakeQuick();
        // The answers are set before the menu loads, because its start is what asks for the
        // permissions.
        AdsSdk.Settings.StoragePermissionResult = storage;
        AdsSdk.Settings.LocationPermissionResult = location;
        menu.LoadMenu();
        menu.Step();

        var lines = menu.Run.Log.Messages(LogLevel.Info).ToList();
        Assert.Contains(storageLine, lines);
        Assert.Contains(locationLine, lines);
        Videos.WaitUntilLoaded(menu.Run);
        Assert.True(menu.Run.Log.Contains("Video loaded"), "a video loads whatever the answers");
    }

    private static string SceneKey(string scene)
    {
        var text = File.ReadAllText(Path.Combine(ContentPaths.FindContentFolder(), "scenes", scene + ".json"));
        // Captures the text between the quotes of the first _appKey entry. An empty value matches
        // too and is left to the caller's validity check.
        var match = Regex.Match(text, "\"_appKey\":\\s*\"([^\"]*)\"");
        Assert.True(match.Success, $"the {scene} scene sets the ads manager's key");
        return match.Groups[1].Value;
    }
}
