using Engine;
using Engine.UI;
using Platform;
using Platform.Voxel;

namespace Brickwild;

/// <summary>The play screen: its panels, the respawn countdown, the rating request and the way back to the menu.</summary>
public sealed class GameUI : Singleton<GameUI>
{
    public const float RespawnSeconds = 300f;
    public const float ReviewDelaySeconds = 90f;
    public const string ReviewKey = "review";

    public GameObject? panelFirstSelect;
    public GameObject? panelKithInfo;
    public GameObject? panelTamletHud;
    public GameObject? panelMenu;
    public GameObject? panelHud;
    public GameObject? panelDeath;
    public GameObject? panelRespawnTamlet;
    public Text? healthText;
    public Text? textTimer;
    public float timeRemaining = RespawnSeconds;

    private bool _firstSelected;
    private bool _timerIsRunning;
    private bool _firstShowed;
    private bool _paused;
    private float _timeScaleBeforePause = 1f;

    public bool TimerIsRunning
    {
        get => _timerIsRunning;
        set => _timerIsRunning = value;
    }

    protected override void Start()
    {
        _firstSelected = PreferenceStore.GetInt(KithSystem.FirstSelectedKey) != 0;
        if (!_firstSelected) TogglePanelFirstSelect();
        _firstShowed = PreferenceStore.GetInt(ReviewKey) != 0;
        if (!_firstShowed) Invoke(nameof(ShowReview), ReviewDelaySeconds);
    }

    protected override void Update()
    {
        if (TouchInput.GetKeyDown(KeyCode.M)) TogglePanelMenu();
        if (_timerIsRunning)
        {
            if (timeRemaining > 0f)
            {
                timeRemaining -= Time.DeltaTime;
                DisplayTIme(timeRemaining);
            }
            else
            {
                timeRemaining = 0f;
            }
        }
        UpdatePlayerHUD();
    }

    /// <summary>Whether the play menu holds game time.</summary>
    public bool IsPaused => _paused;

    /// <summary>Opens or closes the play menu ("Paused"): game time stands still while it is open.</summary>
    public void TogglePanelMenu()
    {
        Panels.Toggle(panelMenu);
        SetPaused(panelMenu is { ActiveSelf: true });
    }

    public void TogglePanelFirstSelect() => Panels.Toggle(panelFirstSelect);
    public void TogglePanelHud() => Panels.Toggle(panelHud);
    public void ToggleKithInfo() => Panels.Toggle(panelKithInfo);
    public void TogglePanelDeath() => Panels.Toggle(panelDeath);
    public void ToggleUIRespawnTamlet() => Panels.Toggle(panelRespawnTamlet);

    /// <summary>Shows the respawn panel (it stays shown when it already is).</summary>
    public void ShowUIRespawnTamlet() => panelRespawnTamlet?.SetActive(true);

    /// <summary>Hides the respawn panel (it stays hidden when it already is).</summary>
    public void HideUIRespawnTamlet() => panelRespawnTamlet?.SetActive(false);

    /// <summary>Hides the first-selection panel (it stays hidden when it already is).</summary>
    public void HidePanelFirstSelect() => panelFirstSelect?.SetActive(false);

    public void TogglePanelTamletHud(bool value) => panelTamletHud?.SetActive(value);

    public void ResetTimer() => timeRemaining = RespawnSeconds;

    /// <summary>Saves the world and goes back to the menu: leaving the world would otherwise lose what was built since its last save.</summary>
    public void LoadMainMenu()
    {
        SetPaused(false);
        if (VoxelWorld.Instance is { IsStarted: true } world)
        {
            world.SaveGame();
        }

        SceneManager.LoadScene("Menu");
    }

    protected override void OnDestroy()
    {
        SetPaused(false);
        base.OnDestroy();
    }

    private void SetPaused(bool paused)
    {
        if (paused == _paused) return;
        _paused = paused;
        if (paused)
        {
            _timeScaleBeforePause = Time.TimeScale;
            Time.TimeScale = 0f;
        }
        else
        {
            Time.TimeScale = _timeScaleBeforePause;
        }
    }

    public void ShowReview() => MobileServices.RequestRating(RatingCallback);

    public void RatingCallback(RatingAnswer answer)
    {
        switch (answer)
        {
            case RatingAnswer.Rate:
                PreferenceStore.SetInt(ReviewKey, 1);
                break;
            case RatingAnswer.Refuse:
                MobileServices.DisableRatingRequest();
                break;
        }
    }

    /// <summary>Shows the countdown as minutes and seconds, counting the second that is running.</summary>
    public void DisplayTIme(float timeToDisplay)
    {
        var shown = timeToDisplay + 1f;
        var minutes = MathF.Floor(shown / 60f);
        var seconds = MathF.Floor(shown % 60f);
        if (textTimer is not null) textTimer.TextValue = string.Format("{0:00}:{1:00}", minutes, seconds);
    }

    private void UpdatePlayerHUD()
    {
        if (healthText is not null) healthText.TextValue = $"{20}/{20}";
    }
}
