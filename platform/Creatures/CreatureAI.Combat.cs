using Engine;

namespace Platform;

// Combat: melee hits on the target, and abilities used by pick mode or on request.
public sealed partial class CreatureAI
{
    [NonSerialized] private readonly List<GameObject> _summons = new();
    [NonSerialized] private readonly int[] _orderNext = new int[3];
    [NonSerialized] private float _attackReadyAt;
    [NonSerialized] private float _lastAbilityAt;

    /// <summary>The attack of the last melee hit dealt.</summary>
    public MeleeAttack? LastAttack { get; private set; }

    /// <summary>The ability used last.</summary>
    public CreatureAbility? LastAbility { get; private set; }

    /// <summary>Hits this creature dealt to the player.</summary>
    public int PlayerHits { get; private set; }

    /// <summary>Melee hits and offensive abilities this creature dealt, at anything.</summary>
    public int Strikes { get; private set; }

    // The longest range of the melee attacks.
    private float Reach()
    {
        var reach = 0f;
        foreach (var attack in meleeAttacks)
            if (attack is not null) reach = MathF.Max(reach, attack.range);
        return reach;
    }

    // One of the attacks that reach, each as likely.
    private MeleeAttack? PickAttack(float distance)
    {
        var count = 0;
        foreach (var attack in meleeAttacks)
            if (attack is not null && distance <= attack.range) count++;
        if (count == 0) return null;
        var pick = GameRandom.Range(0, count);
        foreach (var attack in meleeAttacks)
            if (attack is not null && distance <= attack.range && pick-- == 0) return attack;
        return null;
    }

    private void Hit(MeleeAttack attack, float now)
    {
        _attackReadyAt = now + MathF.Max(0f, attack.cooldown);
        LastAttack = attack;
        Strike(attack.RollDamage());
    }

    /// <summary>Deals damage to the target: a creature takes it, a hit on the player is counted.</summary>
    private void Strike(int damage)
    {
        Strikes++;
        if (_targetCreature is not null)
        {
            _targetCreature.TakeDamage(damage, GameObject);
            if (_targetCreature.IsDead) ClearTarget();
            return;
        }
        if (_target is null) return;
        PlayerHits++;
        _world?.RecordPlayerHit(damage);
        playerHitEvent.Invoke(damage);
    }

    /// <summary>
    /// Uses ability <paramref name="index"/> of a list now, whatever the pick mode: when the creature is alive, the
    /// ability's cooldown is over and it can act (an offensive one needs the target within its range, a summoning
    /// one a template and room for one more summon). Gives whether it was used.
    /// </summary>
    public bool UseAbility(AbilityKind kind, int index)
    {
        var list = Abilities(kind);
        if (_dead || (uint)index >= (uint)list.Count || list[index] is not { } ability) return false;
        if (!ability.IsReady(Time.GameTime) || !CanUse(kind, ability)) return false;
        Use(kind, ability);
        return true;
    }

    public List<CreatureAbility> Abilities(AbilityKind kind) => kind switch
    {
        AbilityKind.Offensive => offensiveAbilities,
        AbilityKind.Support => supportAbilities,
        _ => summoningAbilities,
    };

    public AbilityPickMode PickMode(AbilityKind kind) => kind switch
    {
        AbilityKind.Offensive => offensiveAbilityPick,
        AbilityKind.Support => supportAbilityPick,
        _ => summoningAbilityPick,
    };

    // Every abilityInterval: a support ability when at half health or less, else with a target an offensive one,
    // else a summoning one.
    private void PickAbility(float now)
    {
        if (now - _lastAbilityAt < abilityInterval) return;
        var hurt = currentHealth * 2 <= startingHealth;
        if (hurt && TryPick(AbilityKind.Support, now)) return;
        if (_target is null) return;
        if (TryPick(AbilityKind.Offensive, now)) return;
        TryPick(AbilityKind.Summoning, now);
    }

    // Picks a usable ability of the list by its pick mode (in order, at random, or by odds); a manual list is never picked.
    private bool TryPick(AbilityKind kind, float now)
    {
        var mode = PickMode(kind);
        var list = Abilities(kind);
        if (mode == AbilityPickMode.Manual || list.Count == 0) return false;
        var chosen = -1;
        switch (mode)
        {
            case AbilityPickMode.Order:
                for (var i = 0; i < list.Count && chosen < 0; i++)
                {
                    var index = (_orderNext[(int)kind] + i) % list.Count;
                    if (Usable(kind, list[index], now)) chosen = index;
                }
                if (chosen >= 0) _orderNext[(int)kind] = (chosen + 1) % list.Count;
                break;
            case AbilityPickMode.Random:
            {
                var ready = Enumerable.Range(0, list.Count).Where(i => Usable(kind, list[i], now)).ToList();
                if (ready.Count > 0) chosen = ready[GameRandom.Range(0, ready.Count)];
                break;
            }
            default:
            {
                var total = 0;
                for (var i = 0; i < list.Count; i++)
                    if (Usable(kind, list[i], now) && list[i].odds > 0) total += list[i].odds;
                if (total == 0) break;
                var roll = GameRandom.Range(0, total);
                for (var i = 0; i < list.Count && chosen < 0; i++)
                {
                    if (!Usable(kind, list[i], now) || list[i].odds <= 0) continue;
                    if (roll < list[i].odds) chosen = i;
                    else roll -= list[i].odds;
                }
                break;
            }
        }
        if (chosen < 0) return false;
        Use(kind, list[chosen]);
        return true;
    }

    private bool Usable(AbilityKind kind, CreatureAbility? ability, float now) =>
        ability is not null && ability.IsReady(now) && CanUse(kind, ability);

    private bool CanUse(AbilityKind kind, CreatureAbility ability) => kind switch
    {
        AbilityKind.Offensive => _target is not null && DistanceTo(_target) <= ability.range,
        AbilityKind.Support => currentHealth < startingHealth,
        _ => ability.summon is not null && _summons.Count < maxSummons,
    };

    private void Use(AbilityKind kind, CreatureAbility ability)
    {
        var now = Time.GameTime;
        ability._readyAt = now + MathF.Max(0f, ability.cooldown);
        _lastAbilityAt = now;
        LastAbility = ability;
        petUsedAbility = true;
        switch (kind)
        {
            case AbilityKind.Offensive:
                var low = Math.Max(0, Math.Min(ability.minDamage, ability.maxDamage));
                var high = Math.Max(0, Math.Max(ability.minDamage, ability.maxDamage));
                Strike(GameRandom.Range(low, high + 1));
                break;
            case AbilityKind.Support:
                Heal(ability.healAmount);
                break;
            default:
                var place = Transform.Position + Transform.Right * (bodyRadius * 2f + 1f);
                var summoned = Instantiate(ability.summon!, place, Transform.Rotation);
                summoned.SetActive(true);
                if (summoned.GetComponent<CreatureAI>() is { } creature) creature.faction = faction;
                _summons.Add(summoned);
                break;
        }
    }
}
