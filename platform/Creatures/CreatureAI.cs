using System.Numerics;
using Engine;
using Engine.UI;

namespace Platform;

/// <summary>
/// A creature that moves, finds targets, fights, regenerates and dies by itself, as its template sets it up.
/// <para>Sides: a creature of <see cref="CreatureFaction.Player"/> (a companion) fights hostile creatures and never
/// the player; a <see cref="CreatureFaction.Hostile"/> creature fights the player (the object tagged "Player") and
/// every creature of the player's side. Targets are found within <see cref="detectionRadius"/> (nearest first), kept
/// while they stay alive and within one and a half times that radius. A creature hit by an enemy turns on it and
/// keeps after it, however far, for eight seconds after each hit.</para>
/// <para>States: idle, wander (around where it started), follow the player (<see cref="followPlayer"/>), chase,
/// attack, dead. In reach of the target a creature hits with one of its <see cref="meleeAttacks"/> that reaches,
/// picked at random, for a whole damage from its <c>minDamage</c> to its <c>maxDamage</c>; the next hit comes that
/// attack's cooldown later. Everything runs in FixedUpdate on game time and draws from <see cref="GameRandom"/>.</para>
/// <para>Regeneration: <see cref="healthRegenRate"/> is the number of seconds between two regeneration steps; each
/// step adds <see cref="regenerateAmount"/> up to <see cref="startingHealth"/>. A rate of 0 or less, or an amount of 0
/// or less, means no regeneration. The clock starts when the creature is hurt, so the first step comes one full
/// interval after it dropped below full health.</para>
/// <para>Events: <see cref="damageEvent"/> after every hit taken (also a hit of 0), <see cref="deathEvent"/> exactly
/// once, when health reaches 0 or on <see cref="Kill"/>. A dead creature takes no damage and does nothing more
/// (a dead flyer falls).</para>
/// </summary>
public sealed class CreatureAI : Behaviour
{
    private const float TargetScanInterval = 0.25f;
    private const float LoseTargetFactor = 1.5f;
    private const float WanderLegSeconds = 10f;
    private const float ArriveDistance = 0.4f;
    private const float ProvokedSeconds = 8f;

    // Health and level.
    public int startingHealth = 100;

    /// <summary>The present health; a creature made with 0 or less (or more than full) starts at full health.</summary>
    public int currentHealth = 100;

    /// <summary>Seconds between two regeneration steps; 0 or less for none.</summary>
    public float healthRegenRate;

    /// <summary>Health regained per regeneration step.</summary>
    public int regenerateAmount;

    public int level = 1;

    /// <summary>The label above the creature; made with the health bar when the template gives none.</summary>
    public Text? levelLabel;

    /// <summary>The health bar above the creature; made when the template gives none.</summary>
    public CreatureStatusBar? statusBar;

    // Fighting.
    public List<MeleeAttack> meleeAttacks = new() { new MeleeAttack() };
    public List<CreatureAbility> offensiveAbilities = new();
    public List<CreatureAbility> supportAbilities = new();
    public List<CreatureAbility> summoningAbilities = new();
    public AbilityPickMode offensiveAbilityPick = AbilityPickMode.Odds;
    public AbilityPickMode supportAbilityPick = AbilityPickMode.Odds;
    public AbilityPickMode summoningAbilityPick = AbilityPickMode.Odds;

    /// <summary>Seconds of game time between two abilities picked by the creature itself.</summary>
    public float abilityInterval = 3f;

    /// <summary>How many summoned creatures may be alive at once.</summary>
    public int maxSummons = 2;

    /// <summary>Set when the creature used an ability; cleared by whoever reads it.</summary>
    public bool petUsedAbility;

    public PersistentEvent deathEvent = new();
    public PersistentEvent damageEvent = new();

    /// <summary>Raised with the damage of each hit this creature deals to the player.</summary>
    public PersistentEvent<int> playerHitEvent = new();

    // Side and senses.
    public CreatureFaction faction = CreatureFaction.Hostile;

    /// <summary>Follows the player when it has nothing to fight (a companion).</summary>
    public bool followPlayer;

    public float detectionRadius = 10f;

    /// <summary>A follower comes no closer to the player than this.</summary>
    public float followDistance = 2.5f;

    /// <summary>A follower farther than this from the player leaves its fight and comes back.</summary>
    public float leashDistance = 18f;

    /// <summary>A follower farther than this from the player is put beside it; 0 never.</summary>
    public float teleportDistance = 30f;

    // Movement.
    public float walkSpeed = 1.6f;
    public float runSpeed = 3.2f;

    /// <summary>Degrees per second.</summary>
    public float turnSpeed = 540f;

    /// <summary>How far from where it started a creature wanders; 0 keeps it in place.</summary>
    public float wanderRadius = 6f;

    public float idleTimeMin = 2f;
    public float idleTimeMax = 5f;

    /// <summary>Half the width of the creature's body box, whose bottom centre is the object's position.</summary>
    public float bodyRadius = 0.35f;

    public float bodyHeight = 1f;

    /// <summary>The deepest drop, in blocks, a walker steps down.</summary>
    public int maxDropHeight = 3;

    /// <summary>The widest gap, in blocks, a walker jumps.</summary>
    public int maxGapWidth = 2;

    /// <summary>Water this many blocks deep or more is kept out of.</summary>
    public int deepWaterDepth = 2;

    public float jumpHeight = 1.25f;

    /// <summary>Flies at <see cref="hoverHeight"/> above the ground instead of walking.</summary>
    public bool flying;

    public float hoverHeight = 1.5f;

    [NonSerialized] private readonly CreatureMotor _motor = new();
    [NonSerialized] private readonly List<GameObject> _summons = new();
    [NonSerialized] private readonly int[] _orderNext = new int[3];
    [NonSerialized] private CreatureWorld? _world;
    [NonSerialized] private bool _dead;
    [NonSerialized] private bool _started;
    [NonSerialized] private GameObject? _target;
    [NonSerialized] private CreatureAI? _targetCreature;
    [NonSerialized] private float _nextScan;
    [NonSerialized] private float _provokedUntil;
    [NonSerialized] private float _attackReadyAt;
    [NonSerialized] private float _lastAbilityAt;
    [NonSerialized] private double _regenClock;
    [NonSerialized] private Vector3 _home;
    [NonSerialized] private Vector3? _wanderGoal;
    [NonSerialized] private float _wanderUntil;
    [NonSerialized] private float _idleUntil;

    public CreatureState State { get; private set; }
    public bool IsDead => _dead;

    /// <summary>The object being fought: a creature of the other side or the player; null when none.</summary>
    public GameObject? Target => _target;

    /// <summary>The point the creature wanders around: where it stood when it started (or was last enabled).</summary>
    public Vector3 Home => _home;

    /// <summary>The damage of the last hit taken.</summary>
    public int LastDamageTaken { get; private set; }

    /// <summary>The attack of the last melee hit dealt.</summary>
    public MeleeAttack? LastAttack { get; private set; }

    /// <summary>The ability used last.</summary>
    public CreatureAbility? LastAbility { get; private set; }

    /// <summary>Hits this creature dealt to the player.</summary>
    public int PlayerHits { get; private set; }

    /// <summary>Why the last step did not go where the creature wanted.</summary>
    public CreatureMoveBlock LastMoveBlock => _motor.LastBlock;

    public bool IsGrounded => _motor.Grounded;

    /// <summary>The middle of the body box.</summary>
    public Vector3 Centre => Transform.Position + new Vector3(0f, bodyHeight * 0.5f, 0f);

    /// <summary>Whether <paramref name="other"/> is a live creature of the other side.</summary>
    public bool IsEnemyOf(CreatureAI? other) =>
        other is not null && IsAlive(other) && !ReferenceEquals(other, this) && !other._dead && other.faction != faction;

    /// <summary>Whether this creature fights the player.</summary>
    public bool IsEnemyOfPlayer => faction == CreatureFaction.Hostile;

    // ---- health ----

    /// <summary>
    /// Takes a hit from outside (another creature, the player, a trap). A dead creature and a negative amount are
    /// ignored. Health goes down by <paramref name="amount"/>, to 0 at least; <see cref="damageEvent"/> follows, and at 0
    /// the creature dies. A <paramref name="source"/> of the other side becomes the target.
    /// </summary>
    public void TakeDamage(int amount, GameObject? source)
    {
        if (_dead || amount < 0) return;
        LastDamageTaken = amount;
        currentHealth = Math.Max(0, currentHealth - amount);
        RefreshBar();
        TurnOn(source);
        damageEvent.Invoke();
        if (currentHealth <= 0) Kill();
    }

    /// <summary>Adds health, up to <see cref="startingHealth"/>; nothing for a dead creature.</summary>
    public void Heal(int amount)
    {
        if (_dead || amount <= 0) return;
        currentHealth = Math.Min(startingHealth, currentHealth + amount);
        RefreshBar();
    }

    /// <summary>Takes both values (present health kept within 0 and the full health) and redraws the bar. It neither kills nor revives.</summary>
    public void UpdateHealth(int maxHealth, int health)
    {
        startingHealth = Math.Max(0, maxHealth);
        currentHealth = Math.Clamp(health, 0, startingHealth);
        RefreshBar();
    }

    /// <summary>Dies at once: health 0, <see cref="deathEvent"/> raised. Later calls do nothing.</summary>
    public void Kill()
    {
        if (_dead) return;
        _dead = true;
        currentHealth = 0;
        State = CreatureState.Dead;
        ClearTarget();
        _wanderGoal = null;
        RefreshBar();
        statusBar?.Place(Transform.Position, visible: false);
        deathEvent.Invoke();
    }

    // ---- abilities ----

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

    // ---- lifecycle ----

    protected override void Awake()
    {
        if (startingHealth < 0) startingHealth = 0;
        if (currentHealth <= 0 || currentHealth > startingHealth) currentHealth = startingHealth;
        statusBar ??= GetComponentInChildren<CreatureStatusBar>(includeInactive: true) ?? CreatureStatusBar.Create(Transform);
        if (levelLabel is null)
        {
            levelLabel = statusBar.label;
            if (levelLabel is not null && levelLabel.TextValue.Length == 0) levelLabel.TextValue = level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        RefreshBar();
    }

    protected override void OnEnable()
    {
        _world = Runtime.Current.GetSystem<CreatureWorld>();
        _world.Add(this);
        _motor.Reset();
        if (_started) _home = Transform.Position;
    }

    protected override void Start()
    {
        _started = true;
        _home = Transform.Position;
        _lastAbilityAt = Time.GameTime;
        _idleUntil = Time.GameTime + GameRandom.Range(0f, MathF.Max(0f, idleTimeMin));
    }

    protected override void OnDisable() => _world?.Remove(this);

    protected override void FixedUpdate()
    {
        var dt = Time.DeltaTime;
        var now = Time.GameTime;
        var terrain = new TerrainProbe(Physics.TerrainSolid, _world?.Water);
        if (_dead)
        {
            Transform.Position = _motor.Step(Transform.Position, Vector2.Zero, dt, Body() with { Flying = false }, terrain);
            return;
        }

        Regenerate(dt);
        _summons.RemoveAll(s => !IsAlive(s));
        var player = _world?.FindPlayer();
        var leashed = followPlayer && player is not null && HorizontalDistance(player.Transform.Position) > leashDistance;
        if (leashed) ClearTarget();
        else UpdateTarget(now, player);

        var wish = Vector2.Zero;
        float? altitude = null;
        Vector3? face = null;
        if (_target is not null)
        {
            var distance = DistanceTo(_target);
            var reach = Reach();
            State = reach > 0f && distance <= reach ? CreatureState.Attack : CreatureState.Chase;
            if (distance > reach * 0.8f) wish = Towards(_target.Transform.Position, runSpeed);
            face = _target.Transform.Position;
            if (flying) altitude = _target.Transform.Position.Y + 0.2f;
            if (State == CreatureState.Attack && now >= _attackReadyAt && PickAttack(distance) is { } attack) Hit(attack, now);
            if (_target is not null) PickAbility(now);
        }
        else
        {
            if (supportAbilities.Count > 0) PickAbility(now);
            if (followPlayer && player is not null) wish = Follow(player);
            else wish = Wander(now);
        }

        var before = Transform.Position;
        Transform.Position = _motor.Step(before, wish, dt, Body(), terrain, altitude);
        if (State == CreatureState.Wander && _motor.LastBlock != CreatureMoveBlock.None) EndWanderLeg(now);
        Turn(face ?? (wish != Vector2.Zero ? Transform.Position + new Vector3(wish.X, 0f, wish.Y) : null), dt);
    }

    protected override void LateUpdate()
    {
        RefreshBar();
        statusBar?.Place(Transform.Position + new Vector3(0f, bodyHeight + 0.35f, 0f), visible: !_dead);
    }

    // ---- targets ----

    private void UpdateTarget(float now, GameObject? player)
    {
        if (_target is not null && !StillWanted(_target)) ClearTarget();
        if (_target is not null || now < _nextScan) return;
        _nextScan = now + TargetScanInterval;

        GameObject? best = null;
        CreatureAI? bestCreature = null;
        var bestDistance = detectionRadius;
        if (_world is not null)
        {
            foreach (var other in _world.Creatures)
            {
                if (!IsEnemyOf(other) || !other.IsActiveAndEnabled) continue;
                var d = DistanceTo(other.GameObject);
                if (d > bestDistance) continue;
                best = other.GameObject;
                bestCreature = other;
                bestDistance = d;
            }
        }
        if (IsEnemyOfPlayer && player is not null && DistanceTo(player) <= bestDistance)
        {
            best = player;
            bestCreature = null;
        }
        if (best is not null) SetTarget(best, bestCreature);
    }

    private bool StillWanted(GameObject target)
    {
        if (!IsAlive(target) || !target.ActiveInHierarchy) return false;
        if (_targetCreature is not null && !IsEnemyOf(_targetCreature)) return false;
        if (_targetCreature is null && !(IsEnemyOfPlayer && _world is not null && _world.IsPlayer(target))) return false;
        return Time.GameTime < _provokedUntil || DistanceTo(target) <= detectionRadius * LoseTargetFactor;
    }

    private void TurnOn(GameObject? source)
    {
        if (source is null || !IsAlive(source) || _dead) return;
        var creature = source.GetComponentInParent<CreatureAI>();
        if (creature is not null)
        {
            if (!IsEnemyOf(creature)) return;
            if (_targetCreature != creature) SetTarget(creature.GameObject, creature);
            _provokedUntil = Time.GameTime + ProvokedSeconds;
            return;
        }
        if (!IsEnemyOfPlayer || _world is null || !_world.IsPlayer(source) || _targetCreature is not null) return;
        if (_target is null) SetTarget(_world.FindPlayer() ?? source, null);
        _provokedUntil = Time.GameTime + ProvokedSeconds;
    }

    private void SetTarget(GameObject target, CreatureAI? creature)
    {
        _provokedUntil = 0f;
        _target = target;
        _targetCreature = creature;
        _wanderGoal = null;
    }

    private void ClearTarget()
    {
        _target = null;
        _targetCreature = null;
    }

    /// <summary>From the body box to the nearest point of the target: its body box for a creature, else its collider or position.</summary>
    private float DistanceTo(GameObject target)
    {
        var from = Centre;
        Vector3 point;
        var creature = target.GetComponent<CreatureAI>();
        if (creature is not null) point = creature.ClosestBodyPoint(from);
        else if (target.GetComponent<Collider>() is { IsActiveAndEnabled: true } collider) point = collider.ClosestPoint(from);
        else point = target.Transform.Position;
        return MathF.Max(0f, BodyDistance(from, point));
    }

    private float BodyDistance(Vector3 centre, Vector3 point)
    {
        var d = point - centre;
        var outside = new Vector3(
            MathF.Max(0f, MathF.Abs(d.X) - bodyRadius),
            MathF.Max(0f, MathF.Abs(d.Y) - bodyHeight * 0.5f),
            MathF.Max(0f, MathF.Abs(d.Z) - bodyRadius));
        return outside.Length();
    }

    private Vector3 ClosestBodyPoint(Vector3 from)
    {
        var feet = Transform.Position;
        return new Vector3(
            Math.Clamp(from.X, feet.X - bodyRadius, feet.X + bodyRadius),
            Math.Clamp(from.Y, feet.Y, feet.Y + bodyHeight),
            Math.Clamp(from.Z, feet.Z - bodyRadius, feet.Z + bodyRadius));
    }

    // ---- fighting ----

    private float Reach()
    {
        var reach = 0f;
        foreach (var attack in meleeAttacks)
            if (attack is not null) reach = MathF.Max(reach, attack.range);
        return reach;
    }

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

    private void PickAbility(float now)
    {
        if (now - _lastAbilityAt < abilityInterval) return;
        var hurt = currentHealth * 2 <= startingHealth;
        if (hurt && TryPick(AbilityKind.Support, now)) return;
        if (_target is null) return;
        if (TryPick(AbilityKind.Offensive, now)) return;
        TryPick(AbilityKind.Summoning, now);
    }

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

    // ---- health over time ----

    private void Regenerate(float dt)
    {
        if (!(healthRegenRate > 0f) || float.IsInfinity(healthRegenRate) || regenerateAmount <= 0 || currentHealth >= startingHealth)
        {
            _regenClock = 0;
            return;
        }
        _regenClock += dt;
        while (_regenClock + 1e-4 >= healthRegenRate)
        {
            _regenClock -= healthRegenRate;
            currentHealth = (int)Math.Min(startingHealth, (long)currentHealth + regenerateAmount);
            if (currentHealth < startingHealth) continue;
            _regenClock = 0;
            break;
        }
    }

    private void RefreshBar()
    {
        if (statusBar is null) return;
        statusBar.Show(currentHealth, startingHealth);
        statusBar.SetFillColor(faction == CreatureFaction.Player ? CreatureStatusBar.PlayerSideColor : CreatureStatusBar.HostileColor);
    }

    // ---- moving ----

    private CreatureBody Body()
    {
        var gravity = -Physics.Gravity.Y;
        return new CreatureBody(bodyRadius, bodyHeight, maxDropHeight, maxGapWidth, Math.Max(1, deepWaterDepth), jumpHeight, flying, hoverHeight,
            gravity > 0.1f ? gravity : 9.81f);
    }

    private Vector2 Follow(GameObject player)
    {
        var target = player.Transform.Position;
        var distance = HorizontalDistance(target);
        if (teleportDistance > 0f && distance > teleportDistance)
        {
            var behind = target - player.Transform.Forward * (followDistance * 0.5f);
            Transform.Position = behind with { Y = target.Y };
            _motor.Reset();
            State = CreatureState.Idle;
            return Vector2.Zero;
        }
        if (distance <= followDistance)
        {
            State = CreatureState.Idle;
            return Vector2.Zero;
        }
        State = CreatureState.Follow;
        return Towards(target, distance > followDistance * 2f ? runSpeed : walkSpeed);
    }

    private Vector2 Wander(float now)
    {
        if (_wanderGoal is { } goal)
        {
            if (HorizontalDistance(goal) <= ArriveDistance || now >= _wanderUntil)
            {
                EndWanderLeg(now);
                return Vector2.Zero;
            }
            State = CreatureState.Wander;
            return Towards(goal, walkSpeed);
        }
        State = CreatureState.Idle;
        if (wanderRadius <= 0f || now < _idleUntil) return Vector2.Zero;
        var offset = GameRandom.InsideUnitCircle * wanderRadius;
        _wanderGoal = _home + new Vector3(offset.X, 0f, offset.Y);
        _wanderUntil = now + WanderLegSeconds;
        State = CreatureState.Wander;
        return Towards(_wanderGoal.Value, walkSpeed);
    }

    private void EndWanderLeg(float now)
    {
        _wanderGoal = null;
        State = CreatureState.Idle;
        _idleUntil = now + GameRandom.Range(MathF.Max(0f, idleTimeMin), MathF.Max(idleTimeMin, idleTimeMax));
    }

    private Vector2 Towards(Vector3 point, float speed)
    {
        var d = new Vector2(point.X - Transform.Position.X, point.Z - Transform.Position.Z);
        var length = d.Length();
        return length < 1e-4f ? Vector2.Zero : d / length * MathF.Max(0f, speed);
    }

    private float HorizontalDistance(Vector3 point)
    {
        var p = Transform.Position;
        return new Vector2(point.X - p.X, point.Z - p.Z).Length();
    }

    private void Turn(Vector3? lookAt, float dt)
    {
        if (lookAt is not { } point) return;
        var d = point - Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() < 1e-6f) return;
        var wanted = MathUtil.LookRotation(d);
        var current = Transform.Rotation;
        var angle = MathF.Acos(Math.Clamp(MathF.Abs(Quaternion.Dot(current, wanted)), 0f, 1f)) * 2f * MathUtil.Rad2Deg;
        var step = turnSpeed * dt;
        Transform.Rotation = angle <= step || angle < 1e-3f ? wanted : Quaternion.Slerp(current, wanted, step / angle);
    }
}
