using System.Numerics;
using Engine;
using Platform;

namespace Brickwild;

/// <summary>
/// The play scene's companion keeper: which creature the player chose, the capture-ball throw that summons it,
/// the knock-out state and the revival.
/// </summary>
public sealed class KithSystem : Singleton<KithSystem>
{
    public const float ThrowSpeed = 10f;
    public const int NoNeed = 999;
    public const int NoPrice = 999999;

    /// <summary>The roster; the companion index is an index into it.</summary>
    public TamletSO[] tamletData = Array.Empty<TamletSO>();
    public GameObject? kithball;
    public GameUI? gameUI;

    private int _currentTamlet;
    private bool _firstSelected;
    private GameObject? _spawnedTamlet;
    private bool _isDeath;

    public int GetTamletId => _currentTamlet;
    public int CurrentTamlet => _currentTamlet;
    public bool IsDeath => _isDeath;
    public bool FirstSelected => _firstSelected;

    /// <summary>The live companion, or null when there is none or it was destroyed.</summary>
    public GameObject? SpawnedTamlet => IsAlive(_spawnedTamlet) ? _spawnedTamlet : null;

    protected override void Start()
    {
        _firstSelected = PreferenceStore.GetInt("first_selected") != 0;
        if (_firstSelected) _currentTamlet = PreferenceStore.GetInt("current_tamlet");
    }

    protected override void Update()
    {
        if (TouchInput.GetKeyDown(KeyCode.Z)) SpawnKithball();
    }

    /// <summary>The template of the current form of the chosen kind.</summary>
    public GameObject GetCurrentTamlet() => tamletData[_currentTamlet].evolutionDate!.GetTamlet();

    public void SetupTamlet(int index)
    {
        _currentTamlet = index;
        PreferenceStore.SetInt("current_tamlet", index);
        gameUI!.TogglePanelFirstSelect();
    }

    public void SpawnKithball()
    {
        if (_isDeath)
        {
            gameUI!.ToggleUIRespawnTamlet();
            return;
        }
        var camera = Camera.Main;
        if (camera is null || kithball is null) return;
        var forward = camera.Transform.Forward;
        var ball = ObjectPool.Spawn(kithball);
        ball.Transform.Position = camera.Transform.Position + forward;
        if (ball.GetComponent<Rigidbody>() is { } body)
        {
            body.Position = ball.Transform.Position;
            body.Velocity = forward * ThrowSpeed;
        }
    }

    public void SpawnTamlet(Vector3 position)
    {
        if (SpawnedTamlet is { } live) Destroy(live);
        _spawnedTamlet = Instantiate(GetCurrentTamlet(), position, Quaternion.Identity);
        GameUI.Instance.TogglePanelTamletHud(true);
    }

    public void SetStatusDeath(bool value)
    {
        _isDeath = value;
        if (!value)
        {
            gameUI!.TimerIsRunning = false;
            gameUI.ResetTimer();
        }
        else
        {
            gameUI!.TimerIsRunning = true;
        }
    }

    public void Rebirth()
    {
        SetStatusDeath(false);
        gameUI!.ToggleUIRespawnTamlet();
    }

    /// <summary>The live companion's level; 0 when none is live.</summary>
    public int GetCurrentTamletLevel() => LiveLevel()?.GetCurrentLevel ?? 0;

    /// <summary>The souls held for the live companion's kind; 0 when none is live.</summary>
    public int GetCurrentTamletSoul() =>
        LiveUnit() is { } unit ? PreferenceStore.GetInt(Soul.SoulKey(unit.UnitId)) : 0;

    /// <summary>The souls the live companion needs to leave its level; 999 when none is live.</summary>
    public int GetNeedTamletSoul() =>
        LiveUnit() is { } unit ? (int)SoulManager.Instance.GetNeedSouls(unit.unit, GetCurrentTamletLevel()) : NoNeed;

    /// <summary>The coins the live companion's next level costs; 999999 when none is live.</summary>
    public int GetTamletLevelUpPrice() => LiveLevel()?.GetPrice() ?? NoPrice;

    /// <summary>Raises the live companion one level for the price and souls of its present level; the caller checks that the player can pay.</summary>
    public void LevelUp()
    {
        if (LiveUnit() is not { } unit || LiveLevel() is not { } level) return;
        var price = GetTamletLevelUpPrice();
        var souls = GetCurrentTamletSoul();
        var need = GetNeedTamletSoul();
        level.LevelUp();
        var balance = Balance.Instance;
        balance.Coins = balance.Coins - price;
        PreferenceStore.SetInt(Soul.SoulKey(unit.UnitId), souls - need);
    }

    /// <summary>Advances the live companion's kind to its next form (at most the third); the next summon shows it.</summary>
    public void Evolve()
    {
        if (LiveUnit()?.tamletSo?.evolutionDate is not { } forms) return;
        forms.SetState(Math.Clamp(forms.GetState + 1, 0, 2));
    }

    private KithAIOstrel? LiveUnit() => SpawnedTamlet?.GetComponent<KithAIOstrel>();

    private LevelSystem? LiveLevel() => SpawnedTamlet?.GetComponent<LevelSystem>();
}
