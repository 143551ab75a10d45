using System.Numerics;
using Brickwild.Tests.Creatures;
using Engine;
using Engine.Testing;
using Platform;
using Platform.Voxel;

namespace Brickwild.Tests.Combat;

/// <summary>
/// The play scene with what fights need: the player (tagged "Player", a box on a kinematic body, far from the
/// creatures), a voxel world that only shows messages, the effect templates, the soul and price curves, and a
/// roster whose forms are combat units. Templates are built under an inactive holder, so they never come alive.
/// <para>Curves: a kind needs level × kind number + 0.5 souls; a level-up at level L costs 100 × L + 0.9 coins.</para>
/// </summary>
public sealed class CombatScene : IDisposable
{
    public const int BaseHealth = 100;
    public const float BaseRegenRate = 8f;
    public const int BaseRegenAmount = 4;
    public const int AttackMin = 2;
    public const int AttackMax = 4;
    public static readonly Vector3 PlayerPlace = new(0f, 0f, -40f);

    public CombatScene(string? dataFolder = null)
    {
        Play = new PlayScene(dataFolder);
        Random = new ScriptedRandom(4242);
        Run.Runtime.Random = Random;

        Templates = Run.Create("Templates");
        Templates.SetActive(false);

        Player = Run.Create("Player", typeof(BoxCollider), typeof(Rigidbody));
        Player.Tag = "Player";
        Player.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.9f, 0f);
        Player.GetComponent<BoxCollider>()!.Size = new Vector3(0.6f, 1.8f, 0.6f);
        Player.GetComponent<Rigidbody>()!.IsKinematic = true;
        Player.GetComponent<Rigidbody>()!.UseGravity = false;
        Player.Transform.Position = PlayerPlace;

        var world = Run.Create("World");
        world.SetActive(false);
        World = world.AddComponent<VoxelWorld>();
        World.Enabled = false;
        world.SetActive(true);

        DeathEffect = Template("DeathEffect");
        HitEffect = Template("HitEffect");
        var effects = Run.Create("ParticleManager", typeof(ParticleManager)).GetComponent<ParticleManager>()!;
        effects.death = DeathEffect;
        effects.takeDamage = HitEffect;

        var souls = Run.Create("SoulManager", typeof(ExperienceCurves), typeof(SoulManager));
        souls.GetComponent<ExperienceCurves>()!.curves = Enum.GetValues<TamletEnum>()
            .Select(kind => Curve(kind.ToString(), level => level * (int)kind + 0.5f)).ToList();
        var prices = Run.Create("TamletLevelPrice", typeof(ExperienceCurves), typeof(TamletLevelPrice));
        prices.GetComponent<ExperienceCurves>()!.curves = new() { Curve("Price", level => 100 * level + 0.9f) };
        prices.GetComponent<TamletLevelPrice>()!.priceManager = prices.GetComponent<ExperienceCurves>();

        Roster = Enum.GetValues<TamletEnum>().Select(CompanionKind).ToArray();
        Kith.tamletData = Roster;
    }

    public PlayScene Play { get; }
    public HeadlessRunner Run => Play.Run;
    public KithSystem Kith => Play.Kith;
    public GameUI Ui => Play.Ui;
    public ScriptedRandom Random { get; }
    public GameObject Templates { get; }
    public GameObject Player { get; }
    public VoxelWorld World { get; }
    public GameObject DeathEffect { get; }
    public GameObject HitEffect { get; }
    public TamletSO[] Roster { get; }

    /// <summary>Live copies of a template, by the template's name.</summary>
    public GameObject[] Copies(GameObject template) =>
        Run.Runtime.Objects.Where(o => o.Name == template.Name + "(Clone)" && o.ActiveInHierarchy).ToArray();

    /// <summary>An empty template (an object that is never alive itself).</summary>
    public GameObject Template(string name, params Type[] components)
    {
        var template = Run.Create(name, components);
        template.Transform.SetParent(Templates.Transform);
        return template;
    }

    /// <summary>
    /// A creature template like the content's: AI (standing still), events, combat unit, level holder, hit flash
    /// and a box, with the death event bound to <see cref="KithAIOstrel.DestroyMob"/> and the damage event to
    /// <see cref="TakeDamageFX.TakeDamage"/>.
    /// </summary>
    public GameObject Creature(string name, TamletEnum kind, bool pet, TamletSO data, GameObject? loot = null)
    {
        var template = Template(name, typeof(CreatureAI), typeof(CreatureAIEvents), typeof(KithAIOstrel), typeof(LevelSystem),
            typeof(HighlightEffect), typeof(TakeDamageFX), typeof(BoxCollider));
        var ai = template.GetComponent<CreatureAI>()!;
        ai.faction = pet ? CreatureFaction.Player : CreatureFaction.Hostile;
        ai.wanderRadius = 0f;
        ai.meleeAttacks = new() { new MeleeAttack { minDamage = AttackMin, maxDamage = AttackMax } };
        var unit = template.GetComponent<KithAIOstrel>()!;
        unit.isPet = pet;
        unit.unit = kind;
        unit.tamletSo = data;
        unit.loot = loot;
        template.GetComponent<LevelSystem>()!.unitType = pet ? LevelSystem.UnitType.Pet : LevelSystem.UnitType.Enemy;
        template.GetComponent<BoxCollider>()!.Center = new Vector3(0f, 0.5f, 0f);
        template.GetComponent<BoxCollider>()!.Size = new Vector3(0.6f, 1f, 0.6f);
        var model = Run.Create("Model", typeof(MeshFilter), typeof(MeshRenderer));
        model.Transform.SetParent(template.Transform);
        ai.deathEvent.bindings.Add(new EventBinding(unit, typeof(KithAIOstrel).GetMethod(nameof(KithAIOstrel.DestroyMob))!, false, null));
        ai.damageEvent.bindings.Add(new EventBinding(template.GetComponent<TakeDamageFX>()!,
            typeof(TakeDamageFX).GetMethod(nameof(TakeDamageFX.TakeDamage))!, false, null));
        return template;
    }

    /// <summary>Creature data with the given first-form stats (the later forms are stronger).</summary>
    public static TamletSO Data(TamletEnum kind, int health = BaseHealth, float regenRate = BaseRegenRate, int regenAmount = BaseRegenAmount) => new()
    {
        Name = kind.ToString(),
        baseHealthEvo1 = health, baseHealthEvo2 = health + 50, baseHealthEvo3 = health + 100,
        baseDamageEvo1 = 10, baseDamageEvo2 = 15, baseDamageEvo3 = 20,
        baseRegenRateEvo1 = regenRate, baseRegenRateEvo2 = regenRate + 4, baseRegenRateEvo3 = regenRate + 8,
        baseRegenAmountEvo1 = regenAmount, baseRegenAmountEvo2 = regenAmount + 1, baseRegenAmountEvo3 = regenAmount + 2,
    };

    /// <summary>
    /// A hostile creature of <paramref name="kind"/> at <paramref name="level"/> (1 to 5 at player level 1),
    /// strengthened or not, alive and started. <paramref name="upgrades"/> are the strengthening draws
    /// (0 health, 1 nothing, 2 attack), one per level.
    /// </summary>
    public KithAIOstrel SpawnHostile(GameObject template, Vector3 position, int level, params int[] upgrades)
    {
        Random.Then(-4, 6, level);
        Random.Then(0, 2, upgrades.Length > 0 ? 1 : 0);
        foreach (var draw in upgrades) Random.Then(0, 3, draw);
        var mob = EngineObject.Instantiate(template, position, Quaternion.Identity);
        Run.Step();
        return mob.GetComponent<KithAIOstrel>()!;
    }

    /// <summary>Chooses <paramref name="kind"/> as the companion and summons it at <paramref name="position"/>, started.</summary>
    public KithAIOstrel Summon(TamletEnum kind, Vector3 position)
    {
        Kith.SetupTamlet((int)kind);
        Kith.SpawnTamlet(position);
        Run.Step();
        return Kith.SpawnedTamlet!.GetComponent<KithAIOstrel>()!;
    }

    private TamletSO CompanionKind(TamletEnum kind)
    {
        // As in the content: the first form carries the roster's data, the later ones a form's own data asset that
        // selects that form's stats and shares the form table.
        var data = Data(kind);
        var evolution = new TamletEvolution();
        data.evolutionDate = evolution;
        evolution.Tamlet = Enumerable.Range(0, 3).Select(form =>
        {
            var formData = form == 0 ? data : Data(kind);
            formData.evolution = form;
            formData.evolutionDate = evolution;
            return Creature($"{kind}_{form + 1}", kind, pet: true, formData);
        }).ToArray();
        return data;
    }

    private static ExperienceCurve Curve(string name, Func<int, float> value) => new()
    {
        Name = name,
        values = Enumerable.Range(ExperienceCurve.FirstLevel, ExperienceCurve.LastLevel).Select(value).ToArray(),
    };

    public void Dispose() => Play.Dispose();
}
