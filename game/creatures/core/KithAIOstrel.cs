using System.Globalization;
using System.Numerics;
using Engine;
using Platform;

namespace Brickwild;

/// <summary>
/// Binds a creature's AI to the game: health, regeneration and attack damage from the creature's data and
/// level, the extras bought for the companion's kind, random strengthening of hostile creatures, the
/// companion's knock-out, loot and the hit and death effects. The template binds <see cref="DestroyMob"/> to
/// the AI's death event.
/// </summary>
public sealed class KithAIOstrel : Behaviour
{
    public const float RemoveDelay = 5f;
    public const int ExtraPerPurchase = 5;
    public static readonly Vector3 LootOffset = new(0f, 0.5f, 0f);
    private static readonly AbilityKind[] AbilityKinds = { AbilityKind.Offensive, AbilityKind.Support, AbilityKind.Summoning };

    public bool isPet;
    public TamletEnum unit;

    /// <summary>The creature's data; replaced at creation by a private copy (its form table stays shared).</summary>
    public TamletSO? tamletSo;

    /// <summary>What a hostile creature drops when it dies.</summary>
    public GameObject? loot;

    [NonSerialized] private int _level = 1;
    [NonSerialized] private int _health = 100;
    [NonSerialized] private int _damage = 1;
    [NonSerialized] private int _regenAmount = 1;
    [NonSerialized] private float _regenRate = 1f;
    [NonSerialized] private int _addHealth;
    [NonSerialized] private int _addDamage;
    [NonSerialized] private LevelSystem? _levelSystem;
    [NonSerialized] private CreatureAI? _aiSystem;
    [NonSerialized] private CreatureAIEvents? _eventManager;
    [NonSerialized] private KithSystem? _kithSystem;

    public int UnitId => (int)unit;

    /// <summary>The level the stats were last set for.</summary>
    public int Level => _level;

    /// <summary>The extra health bought for this kind.</summary>
    public int BoughtHealth => _addHealth;

    /// <summary>The extra damage bought for this kind.</summary>
    public int BoughtDamage => _addDamage;

    /// <summary>The data's base damage; the attacks take their bounds from the AI's template, not from it.</summary>
    public int BaseDamage => _damage;

    public static string HealthKey(TamletEnum kind) => "tamlet_health_" + kind;

    public static string DamageKey(TamletEnum kind) => "tamlet_damage_" + kind;

    protected override void Awake()
    {
        if (tamletSo is not null) tamletSo = Instantiate(tamletSo);
    }

    protected override void Start()
    {
        _aiSystem = GetComponent<CreatureAI>();
        _levelSystem = GetComponent<LevelSystem>();
        _eventManager = GetComponent<CreatureAIEvents>();
        if (_aiSystem is null)
        {
            Log.Error($"'{Name}' has a {nameof(KithAIOstrel)} but no {nameof(CreatureAI)}; it takes no part in fights");
            Enabled = false;
            return;
        }
        _aiSystem.deathEvent.AddListener(OnDeath);
        _aiSystem.damageEvent.AddListener(OnTakeDamage);
        Init();
        if (isPet) _kithSystem = FindObjectOfType<KithSystem>();
        else if (GameRandom.Range(0, 2) == 1) ApplyRandomStats();
    }

    public void Init()
    {
        _addHealth = PreferenceStore.GetInt(HealthKey(unit));
        _addDamage = PreferenceStore.GetInt(DamageKey(unit));
        if (tamletSo is not null) (_health, _damage, _regenRate, _regenAmount) = tamletSo.GetBaseStats();
        InitStats();
        var ai = AI;
        if (ai.levelLabel is not null) ai.levelLabel.TextValue = _level.ToString(CultureInfo.InvariantCulture);
        if (_eventManager is not null) _eventManager.UpdateHealth(ai.startingHealth, ai.currentHealth);
        else ai.UpdateHealth(ai.startingHealth, ai.currentHealth);
        InitCombat();
    }

    /// <summary>Sets health, regeneration and level from the level holder, the data's stats and the bought health.</summary>
    public void InitStats()
    {
        var ai = AI;
        if (_levelSystem is not null) _level = _levelSystem.GetCurrentLevel;
        ai.level = _level;
        var health = _health + 5 * _level;
        if (isPet)
        {
            ai.startingHealth = ai.currentHealth = (int)(health + 0.25 * _addHealth);
            ai.healthRegenRate = (int)(0.25 * _regenRate);
        }
        else
        {
            ai.startingHealth = ai.currentHealth = health;
            ai.healthRegenRate = _regenRate;
        }
        ai.regenerateAmount = _regenAmount * (_level / 3);
    }

    /// <summary>Raises every attack's bounds by the level (and, for the companion, the bought damage); each call adds again.</summary>
    public void InitCombat()
    {
        var ai = AI;
        var bonus = isPet ? (int)(0.25 * _addDamage + _level) : _level;
        ForEachAttack(attack =>
        {
            attack.minDamage += bonus;
            attack.maxDamage += bonus;
        });
        if (!isPet) return;
        ai.offensiveAbilityPick = AbilityPickMode.Manual;
        ai.supportAbilityPick = AbilityPickMode.Manual;
        ai.summoningAbilityPick = AbilityPickMode.Manual;
    }

    /// <summary>One random strengthening step per level: a third of them double the attacks, a third reset the health to base + 5.</summary>
    public void ApplyRandomStats()
    {
        for (var i = 0; i < _level; i++)
        {
            switch (GameRandom.Range(0, 3))
            {
                case 2: UpgradeAttackDamage(); break;
                case 0: UpgradeHealth(); break;
            }
        }
    }

    public void UpgradeHealth()
    {
        var ai = AI;
        ai.startingHealth = ai.currentHealth = _health + 5;
    }

    public void UpgradeAttackDamage() => ForEachAttack(attack =>
    {
        attack.minDamage = 2 * attack.minDamage + 1;
        attack.maxDamage = 2 * attack.maxDamage + 1;
    });

    public void UpgradeAddHealth()
    {
        _addHealth += ExtraPerPurchase;
        PreferenceStore.SetInt(HealthKey(unit), _addHealth);
        InitStats();
    }

    public void UpgradeAddDamage()
    {
        _addDamage += ExtraPerPurchase;
        SaveAll();
        InitCombat();
    }

    /// <summary>
    /// Uses the creature's ability <paramref name="id"/> now, when it is ready and can act (see
    /// <see cref="CreatureAI.UseAbility"/>); gives whether it was used. The ids count the offensive abilities first,
    /// then the support and the summoning ones, each list in order.
    /// </summary>
    public bool UseAbility(int id) => FindAbility(id) is { } found && AI.UseAbility(found.Kind, found.Index);

    /// <summary>The creature's ability <paramref name="id"/> (numbered as in <see cref="UseAbility"/>), or null.</summary>
    public CreatureAbility? Ability(int id) => FindAbility(id) is { } found ? AI.Abilities(found.Kind)[found.Index] : null;

    /// <summary>The list ability <paramref name="id"/> belongs to, or null when there is no such ability.</summary>
    public AbilityKind? AbilityKindOf(int id) => FindAbility(id)?.Kind;

    /// <summary>Whether the creature used an ability since <see cref="ResetPetAbility"/>.</summary>
    public bool PetUsedAbility => AI.petUsedAbility;

    /// <summary>Attack speed is not upgraded in this game.</summary>
    public void UpgradeAttackSpeed() { }

    public void ResetPetAbility() => AI.petUsedAbility = false;

    public void Death()
    {
        if (_eventManager is not null) _eventManager.KillAI();
        else AI.Kill();
    }

    public void SaveAll()
    {
        PreferenceStore.SetInt(HealthKey(unit), _addHealth);
        PreferenceStore.SetInt(DamageKey(unit), _addDamage);
    }

    /// <summary>Removes a dead creature 5 seconds from now: the companion's panel is hidden, a hostile creature drops its loot.</summary>
    public void DestroyMob()
    {
        Destroy(GameObject, RemoveDelay);
        if (isPet) GameUI.Instance.TogglePanelTamletHud(false);
        else SpawnLoot();
        ParticleManager.Instance.SpawnDeath(Transform.Position);
    }

    public void SpawnLoot()
    {
        if (isPet || loot is null) return;
        ObjectPool.Spawn(loot, Transform.Position + LootOffset, Quaternion.Identity);
    }

    private void OnDeath()
    {
        if (isPet) _kithSystem?.KnockOut();
    }

    private void OnTakeDamage() => ParticleManager.Instance.SpawnTakeDamage(Transform.Position);

    private void ForEachAttack(Action<MeleeAttack> change)
    {
        foreach (var attack in AI.meleeAttacks)
        {
            if (attack is not null) change(attack);
        }
    }

    private (AbilityKind Kind, int Index)? FindAbility(int id)
    {
        if (id < 0) return null;
        foreach (var kind in AbilityKinds)
        {
            var count = AI.Abilities(kind).Count;
            if (id < count) return (kind, id);
            id -= count;
        }
        return null;
    }

    private CreatureAI AI => _aiSystem ??= GetComponent<CreatureAI>()
        ?? throw new InvalidOperationException($"'{Name}' has a {nameof(KithAIOstrel)} but no {nameof(CreatureAI)}");
}
