using System.Numerics;
using Engine;
using Platform;
using Platform.Voxel;

namespace Brickwild;

/// <summary>
/// The play scene's companion keeper: which creature the player chose, the capture-ball throw that summons it,
/// the knock-out state and the revival.
/// </summary>
public sealed class KithSystem : Singleton<KithSystem>
{
    public const float ThrowSpeed = 10f;
    public const string FirstSelectedKey = "first_selected";
    public const string CurrentTamletKey = "current_tamlet";
    public const float KnockOutMessageSeconds = 4f;

    /// <summary>The stand-in for the souls a level-up needs while no companion is live.</summary>
    public const int SoulsNeededWithoutCompanion = 999;

    /// <summary>The stand-in for the level-up price while no companion is live.</summary>
    public const int PriceWithoutCompanion = 999999;

    /// <summary>The roster; the companion index is an index into it.</summary>
    public TamletSO[] tamletData = Array.Empty<TamletSO>();
    public GameObject? kithball;
    public GameUI? gameUI;

    private int _currentTamlet;
    private bool _firstSelected;
    private GameObject? _spawnedTamlet;
    private bool _isDeath; // knocked out, not gone for good

    /// <summary>The chosen companion's index into the roster.</summary>
    public int CurrentTamlet => _currentTamlet;

    /// <summary>The same index as <see cref="CurrentTamlet"/>.</summary>
    public int GetTamletId => CurrentTamlet;

    /// <summary>Whether the companion is knocked out: throws then toggle the respawn panel instead.</summary>
    public bool IsKnockedOut => _isDeath;

    public bool FirstSelected => _firstSelected;

    /// <summary>The live companion, or null when there is none or it was destroyed.</summary>
    public GameObject? SpawnedTamlet => IsAlive(_spawnedTamlet) ? _spawnedTamlet : null;

    protected override void Start()
    {
        _firstSelected = PreferenceStore.GetInt(FirstSelectedKey) != 0;
        if (_firstSelected) _currentTamlet = PreferenceStore.GetInt(CurrentTamletKey);
    }

    protected override void Update()
    {
        // No throw behind an open panel: it takes the input.
        if (TouchInput.GetKeyDown(KeyCode.Z) && !Platform.Voxel.CursorRelease.AnyOpen) SpawnKithball();
    }

    /// <summary>The template of the current form of the chosen kind.</summary>
    public GameObject GetCurrentTamlet() => tamletData[_currentTamlet].evolutionDate!.GetTamlet();

    /// <summary>Makes creature <paramref name="index"/> the companion and stores it; the first-selection panel closes if it is open.</summary>
    public void SetupTamlet(int index)
    {
        _currentTamlet = index;
        PreferenceStore.SetInt(CurrentTamletKey, index);
        // Closed, not toggled: a choice made in the shop must not open the panel for a player who has chosen before.
        gameUI!.HidePanelFirstSelect();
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
        PassThroughPlayer(ball);
    }

    /// <summary>Summons the companion at <paramref name="position"/>, or beside it when that is inside the player (see <see cref="SummonPlace"/>).</summary>
    public void SpawnTamlet(Vector3 position)
    {
        if (SpawnedTamlet is { } live) Destroy(live);
        var template = GetCurrentTamlet();
        var place = SummonPlace.ClearOfPlayer(position, template.GetComponent<CreatureAI>()?.bodyRadius ?? 0.35f);
        _spawnedTamlet = Instantiate(template, place, FacingPlayer(place));
        GameUI.Instance.TogglePanelTamletHud(true);
    }

    public void SetStatusDeath(bool value)
    {
        _isDeath = value;
        gameUI!.TimerIsRunning = value;
        if (!value) gameUI.ResetTimer();
    }

    /// <summary>
    /// The companion's fight is lost: it is knocked out (<see cref="SetStatusDeath"/>), the play screen says so
    /// and the respawn panel opens at once with its countdown.
    /// </summary>
    public void KnockOut()
    {
        SetStatusDeath(true);
        var name = (uint)_currentTamlet < (uint)tamletData.Length ? tamletData[_currentTamlet].Name : "Your companion";
        if (VoxelWorld.Instance is { } world) world.ShowMessage($"{name} was knocked out! It can come back when the timer runs out.", KnockOutMessageSeconds, true, false);
        else Log.Info($"{name} was knocked out");
        gameUI!.ShowUIRespawnTamlet();
    }

    /// <summary>Revives the companion: the countdown stops and is reset, and the respawn panel closes if it is open.</summary>
    public void Rebirth()
    {
        SetStatusDeath(false);
        gameUI!.HideUIRespawnTamlet();
    }

    /// <summary>The live companion's level; 0 when none is live.</summary>
    public int GetCurrentTamletLevel() => LiveLevel()?.GetCurrentLevel ?? 0;

    /// <summary>The souls held for the live companion's kind; 0 when none is live.</summary>
    public int GetCurrentTamletSoul() =>
        LiveUnit() is { } unit ? PreferenceStore.GetInt(Soul.SoulKey(unit.UnitId)) : 0;

    /// <summary>The souls the live companion needs to leave its level; 999 when none is live.</summary>
    public int GetNeedTamletSoul() =>
        LiveUnit() is { } unit ? (int)SoulManager.Instance.GetNeedSouls(unit.unit, GetCurrentTamletLevel()) : SoulsNeededWithoutCompanion;

    /// <summary>The coins the live companion's next level costs; 999999 when none is live.</summary>
    public int GetTamletLevelUpPrice() => LiveLevel()?.GetPrice() ?? PriceWithoutCompanion;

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
        forms.SetState(TamletEvolution.NextState(forms.GetState));
    }

    // The ball starts inside the player's box when thrown steeply down; it falls through the player instead of bouncing off.
    private static void PassThroughPlayer(GameObject ball)
    {
        if (GameObject.FindWithTag(CreatureWorld.PlayerTag) is not { } player) return;
        var bodies = player.GetComponentsInChildren<Collider>(includeInactive: true);
        foreach (var own in ball.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            foreach (var body in bodies) Physics.IgnoreCollision(own, body);
        }
    }

    // A fresh companion turns to the player, so its face is what the player sees first.
    private static Quaternion FacingPlayer(Vector3 place)
    {
        var player = GameObject.FindWithTag(CreatureWorld.PlayerTag);
        if (player is null) return Quaternion.Identity;
        var to = player.Transform.Position - place;
        to.Y = 0f;
        return to.LengthSquared() < 1e-4f ? Quaternion.Identity : MathUtil.LookRotation(to);
    }

    private KithAIOstrel? LiveUnit() => SpawnedTamlet?.GetComponent<KithAIOstrel>();

    private LevelSystem? LiveLevel() => SpawnedTamlet?.GetComponent<LevelSystem>();
}
