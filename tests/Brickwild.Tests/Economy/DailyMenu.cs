using Brickwild.Tests.Menu;
using Platform;

namespace Brickwild.Tests.Economy;

/// <summary>Menu runs on chosen dates over one data folder, so that a test can close the menu and start it again another day.</summary>
public sealed class DailyMenu : IDisposable
{
    public const string Premium = "MenuUI/PremiumGems";
    public const string Collect = Premium + "/Panel/Collect";
    public const string Daily = "MenuUI/DailyReward";
    public const string Take = Daily + "/Panel/Take";
    public const string Watch = Daily + "/Panel/Watch";

    private readonly string _folder = Directory.CreateTempSubdirectory("brickwild-daily-").FullName;

    /// <summary>Starts the menu on <paramref name="today"/>, first storing <paramref name="stored"/>; the first second passes, so the reward buttons are up.</summary>
    public MenuRun Start(DateTime today, bool buttonsUp = true, params (string Key, int Value)[] stored)
    {
        var menu = new MenuRun(dataFolder: _folder, load: false);
        menu.Run.Clock.Now = today;
        Videos.MakeQuick();
        foreach (var (key, value) in stored)
        {
            PreferenceStore.SetInt(key, value);
        }

        menu.LoadMenu();
        if (buttonsUp)
        {
            menu.Run.StepSeconds(1.1f);
        }

        return menu;
    }

    public static bool IsOpen(MenuRun menu, string panel) => menu.Panel(panel).ActiveSelf;

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
