using System.Runtime.CompilerServices;
using Engine;
using Engine.UI;
using Platform;
using Platform.Voxel;

namespace Brickwild;

/// <summary>
/// The main menu: asks for privacy consent in the region that needs it, opens and closes the menu's panels, fills
/// the world list with one row per saved world, starts a new world, and links out to the terms, the privacy
/// policy, the social page and the share sheet. It belongs to its scene and reads its state again at every start.
/// </summary>
public sealed class MainMenu : Singleton<MainMenu>
{
    public const string GdprKey = "gdpr";
    public const string PlayScene = "Game";
    public const int FrameRate = 60;
    public const string CreativeMode = "Creative mode";
    public const string SurvivalMode = "Survival mode";

    public GameObject? panelGdpr;
    public GameObject? panelFreeGemsAds;
    public GameObject? panelPremiumGems;
    public GameObject? panelLuckySpin;
    public GameObject? panelOfflineEarn;
    public GameObject? panelMaps;

    /// <summary>The store listing the share button sends.</summary>
    [SerializeField] private string _shareUrl = "";

    public string termsUrl = "";
    public string privacyUrl = "";

    /// <summary>The studio's social-media page.</summary>
    public string instagramUrl = "";

    public WorldsManager? worldsManager;

    /// <summary>The world list's scroll view; rows go into its content area.</summary>
    public ScrollRect? scrollRect;

    /// <summary>The template of one world row (with a <see cref="UIWorldInfo"/>).</summary>
    public GameObject? uiWorld;

    /// <summary>The name field and mode choice that <see cref="CreateWorld"/> starts a new world from.</summary>
    public NewWorldForm? newWorldForm;

    // The last region answer of each run: it lasts for the whole run, across starts of the menu.
    private static readonly ConditionalWeakTable<Runtime, RegionAnswer> RegionAnswers = new();

    private readonly List<GameObject> _rows = new();
    private bool _accept;
    private bool _started;
    private GlobalUI? _globalUI;

    /// <summary>Whether the last region answer of this run placed the device in the European Economic Area; false until one came.</summary>
    public static bool IsInEEARegion => Runtime.CurrentOrNull is { } runtime && RegionAnswers.TryGetValue(runtime, out var answer) && answer.InArea;

    /// <summary>Whether the player has given consent.</summary>
    public bool IsAccepted => _accept;

    public string ShareUrl => _shareUrl;

    /// <summary>The panel switch found when the menu started.</summary>
    public GlobalUI? GlobalUI => _globalUI;

    /// <summary>The rows of the last opening of the world list, in list order.</summary>
    public IReadOnlyList<GameObject> Rows => _rows;

    // Replaces the one-instance registration: the menu belongs to its scene.
    protected override void Awake()
    {
        _accept = PreferenceStore.GetInt(GdprKey) != 0;
        if (!_accept)
        {
            var runtime = Runtime.Current;
            MobileServices.CheckRegion(status => OnRegionChecked(runtime, status));
        }

        if (!MobileServices.IsInitialized())
        {
            MobileServices.Init();
        }

        GiveWayToTheWorldList();
    }

    protected override void Start()
    {
        _started = true;
        _globalUI = FindObjectOfType<GlobalUI>();
        if (ShouldAskConsent)
        {
            ShowGdpr();
        }

        Time.TargetFrameRate = FrameRate;
        TogglePanelOfflineEarn();
    }

    public void AcceptGdpr()
    {
        PreferenceStore.SetInt(GdprKey, 1);
        _accept = true;
        panelGdpr?.SetActive(false);
        Log.Info("Privacy consent given");
    }

    public void OpenTerms() => Application.OpenURL(termsUrl);

    public void OpenPrivacy() => Application.OpenURL(privacyUrl);

    public void OpenInstagram() => Application.OpenURL(instagramUrl);

    public void Share() => MobileServices.ShareUrl(_shareUrl, "");

    /// <summary>Closes the world list when it is open; otherwise opens it with one fresh row per saved world.</summary>
    public void ToggleMaps()
    {
        if (panelMaps is null)
        {
            return;
        }

        if (panelMaps.ActiveSelf)
        {
            panelMaps.SetActive(false);
            return;
        }

        panelMaps.SetActive(true);
        FillWorldList();
    }

    public void TogglePanelFreeGemsAds() => Panels.Toggle(panelFreeGemsAds);

    public void TogglePanelLuckySpin() => Panels.Toggle(panelLuckySpin);

    public void TogglePanelOfflineEarn() => Panels.Toggle(panelOfflineEarn);

    public void TogglePanelPanelPremiumGems() => Panels.Toggle(panelPremiumGems);

    /// <summary>
    /// Starts play in a new world: the form registers the name and mode it holds, makes them the play setup and
    /// loads the play scene, or keeps the player here with the reason the name was refused. Without a form the
    /// play scene opens with the play setup as it is.
    /// </summary>
    public void CreateWorld()
    {
        if (IsAlive(newWorldForm))
        {
            newWorldForm!.CreateWorld();
            return;
        }

        SceneManager.LoadScene(PlayScene);
    }

    /// <summary>The label of a world's row: the name in bold on the first line, the mode on the second.</summary>
    public static string RowLabel(WorldData world) =>
        "<b>" + world.worldName + "</b> \n" + (world.isCreative ? CreativeMode : SurvivalMode);

    private bool ShouldAskConsent => !_accept && IsInEEARegion;

    private void ShowGdpr() => panelGdpr?.SetActive(true);

    // The answer is kept for the run. One that comes after the menu's first frame shows the panel at once rather
    // than only at the menu's next start, so a first start in the region is asked too.
    private void OnRegionChecked(Runtime runtime, RegionStatus status)
    {
        RegionAnswers.GetOrCreateValue(runtime).InArea = status == RegionStatus.InArea;
        if (_started && IsAlive(this) && ShouldAskConsent)
        {
            ShowGdpr();
        }
    }

    // Earlier rows go first, so that reopening the list never shows a world twice.
    private void FillWorldList()
    {
        ClearRows();
        if (!IsAlive(worldsManager) || uiWorld is null)
        {
            Log.Warning($"The world list of '{Name}' has no {(uiWorld is null ? "row template" : "world list keeper")}; no rows were made");
            return;
        }

        var parent = scrollRect?.Content?.Transform ?? scrollRect?.Transform;
        var worlds = worldsManager!.Worlds;
        for (var i = 0; i < worlds.Count; i++)
        {
            var world = worlds[i];
            Log.Info(world.worldName);
            var row = Instantiate(uiWorld, parent);
            // Named for its world, so that a row can be found by the world's name (a world name is one file name).
            row.Name = world.worldName;
            _rows.Add(row);
            if (row.GetComponent<UIWorldInfo>() is not { } info)
            {
                continue;
            }

            info.WorldName = RowLabel(world);
            info.name = world.worldName;
            info.creative = world.isCreative;
            info.index = i;
        }
    }

    private void ClearRows()
    {
        foreach (var row in _rows)
        {
            if (IsAlive(row))
            {
                row.SetActive(false);
                Destroy(row);
            }
        }

        _rows.Clear();
    }

    // A play setup made outside the world list (the desktop's --world) would be found before the menu's own, and
    // the play scene would open that world whatever row the player picks.
    private void GiveWayToTheWorldList()
    {
        foreach (var setup in FindObjectsOfType<PlaySetup>(includeInactive: true))
        {
            Log.Info($"The play setup of \"{setup.saveName}\" gives way to the menu's world list");
            Destroy(setup.GameObject);
        }
    }

    private sealed class RegionAnswer
    {
        public bool InArea;
    }
}
