using System.Numerics;
using Engine;
using Engine.UI;

namespace Platform;

/// <summary>
/// A creature that moves, finds targets, fights, regenerates and dies by itself, as its template sets it up.
/// Everything runs in FixedUpdate on game time and draws from <see cref="GameRandom"/>. Its parts are the files
/// CreatureAI.Health.cs, .Targeting.cs, .Combat.cs and .Movement.cs.
/// </summary>
public sealed partial class CreatureAI : Behaviour
{
    // Health and level.

    /// <summary>Full health: healing and regeneration stop there.</summary>
    public int startingHealth = 100;

    /// <summary>The present health; a creature made with 0 or less (or more than full) starts at full health.</summary>
    public int currentHealth = 100;

    /// <summary>
    /// Seconds between two regeneration steps; each step adds <see cref="regenerateAmount"/> up to
    /// <see cref="startingHealth"/>. A rate of 0 or less, or an amount of 0 or less, means no regeneration. The
    /// clock starts when the creature is hurt, so the first step comes one full interval after it dropped below
    /// full health.
    /// </summary>
    public float healthRegenRate;

    /// <summary>Health regained per regeneration step (see <see cref="healthRegenRate"/>).</summary>
    public int regenerateAmount;

    public int level = 1;

    /// <summary>The label above the creature; made with the health bar when the template gives none.</summary>
    public Text? levelLabel;

    /// <summary>The health bar above the creature; made when the template gives none.</summary>
    public CreatureStatusBar? statusBar;

    // Fighting.

    /// <summary>
    /// In reach of the target a creature hits with one of these that reaches, picked at random, for a whole damage
    /// from its <c>minDamage</c> to its <c>maxDamage</c>; the next hit comes that attack's cooldown later.
    /// </summary>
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

    /// <summary>Raised exactly once, when health reaches 0 or on <see cref="Kill"/>.</summary>
    public PersistentEvent deathEvent = new();

    /// <summary>Raised after every hit taken, also a hit of 0.</summary>
    public PersistentEvent damageEvent = new();

    /// <summary>Raised with the damage of each hit this creature deals to the player.</summary>
    public PersistentEvent<int> playerHitEvent = new();

    // Side and senses.

    /// <summary>
    /// The creature's side: one of <see cref="CreatureFaction.Player"/> (a companion) fights hostile creatures and
    /// never the player; a <see cref="CreatureFaction.Hostile"/> one fights the player (the object tagged "Player")
    /// and every creature of the player's side.
    /// </summary>
    public CreatureFaction faction = CreatureFaction.Hostile;

    /// <summary>Follows the player when it has nothing to fight (a companion).</summary>
    public bool followPlayer;

    /// <summary>
    /// Targets are found within this distance (nearest first) and kept while they stay alive and within one and a
    /// half times it.
    /// </summary>
    public float detectionRadius = 10f;

    /// <summary>Without a resting place beside the player (<see cref="followSide"/> 0), a follower comes no closer to the player than this.</summary>
    public float followDistance = 2.5f;

    /// <summary>
    /// How far to the side of the player's view a follower rests, in blocks; 0 has it come straight up to
    /// <see cref="followDistance"/> instead. See CreatureAI.Following.cs for the rules.
    /// </summary>
    public float followSide;

    /// <summary>How far ahead of the player a follower rests while the player looks level; it comes closer when the player looks down.</summary>
    public float followAhead = 2.4f;

    /// <summary>A follower farther than this from the player leaves its fight and comes back.</summary>
    public float leashDistance = 18f;

    /// <summary>A follower farther than this from the player, or stuck for a while on its way, is put beside it; 0 never.</summary>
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
    [NonSerialized] private CreatureWorld? _world;
    [NonSerialized] private bool _dead;
    [NonSerialized] private bool _started;
    [NonSerialized] private Vector3 _home;

    /// <summary>
    /// What the creature does now: idle, wander (around <see cref="Home"/>), follow the player
    /// (<see cref="followPlayer"/>), chase, attack, or dead.
    /// </summary>
    public CreatureState State { get; private set; }

    /// <summary>A dead creature takes no damage and does nothing more; a dead flyer falls.</summary>
    public bool IsDead => _dead;

    /// <summary>The point the creature wanders around: where it stood when it started (or was last enabled).</summary>
    public Vector3 Home => _home;

    /// <summary>The middle of the body box.</summary>
    public Vector3 Centre => Transform.Position + new Vector3(0f, bodyHeight * 0.5f, 0f);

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

    // One step of the creature's mind and body: regenerate, pick or drop a target, fight it or follow the player
    // or wander, then move and turn. A dead creature only falls.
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
            if (followPlayer && player is not null) wish = Follow(player, terrain, out face);
            else wish = Wander(now);
        }

        var before = Transform.Position;
        Transform.Position = _motor.Step(before, wish, dt, Body(), terrain, altitude);
        if (State == CreatureState.Wander && _motor.LastBlock != CreatureMoveBlock.None) EndWanderLeg(now);
        if (followPlayer && player is not null) CheckStuck(before, wish, dt, player, terrain);
        Turn(face ?? (wish != Vector2.Zero ? Transform.Position + new Vector3(wish.X, 0f, wish.Y) : null), dt);
    }

    protected override void LateUpdate()
    {
        RefreshBar();
        statusBar?.Place(Transform.Position + new Vector3(0f, bodyHeight + CreatureStatusBar.HeadClearance, 0f), visible: !_dead);
    }
}
