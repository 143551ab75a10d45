/*
 * Checks that the creature, loot and effect templates in the game's content are wired the way
 * combat expects. Each test starts its own HeadlessRunner and loads templates by path through its
 * content; the per-kind tests build those paths from the TamletEnum names, so a kind without its
 * assets fails here. The template tests only read components off what was loaded. The
 * killed-spider test instantiates a creature and steps frames, and the loot test draws many times
 * from one table.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Platform;

namespace Brickwild.Tests.Combat;

public sealed class CombatContentTests
{
    /// <summary>
    /// None is left out, so the theories never ask for its assets and the template count further
    /// down multiplies only the real kinds.
    /// </summary>
    private static readonly TamletEnum[] Kinds = Enum.GetValues<TamletEnum>().Where(k => k != TamletEnum.None).ToArray();

    public static TheoryData<TamletEnum> EveryKind() => new(Kinds);

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void AKindsHostileTemplateFightsThePlayerAtADrawnLevelAndDropsItsKindsLoot(TamletEnum kind)
    {
        using var run = new HeadlessRunner();
        // The template is inspected as loaded and never instantiated, so the checks see what the
        // content holds before a start or a level draw can change it.
        var template = run.Runtime.Content.LoadTemplate($"creatures/{kind}_Wild");

        var unit = template.GetComponent<KithAIOstrel>()!;
        Assert.False(unit.isPet);
        Assert.Equal(kind, unit.unit);
        Assert.Equal(kind.ToString(), unit.tamletSo!.Name);
        Assert.Equal(LevelSystem.UnitType.Enemy, template.GetComponent<LevelSystem>()!.unitType);
        var ai = template.GetComponent<CreatureAI>()!;
        Assert.Equal(CreatureFaction.Hostile, ai.faction);
        Assert.False(ai.followPlayer);

        var choices = unit.loot!.GetComponent<LootDrop>()!.choices;
        // With a condition, Assert.Single both proves that exactly one choice carries a Soul and
        // returns that choice; a second soul entry in the table would fail here.
        var soul = Assert.Single(choices, c => c.pickup!.GetComponent<Soul>() is not null).pickup!;
        var coin = Assert.Single(choices, c => c.pickup!.GetComponent<Coin>() is not null).pickup!;
        Assert.Equal(kind, soul.GetComponent<Soul>()!.tamletSoul);
        foreach (var pickup in new[] { soul, coin })
        {
            Assert.True(pickup.GetComponent<Collider>()!.IsTrigger, $"{pickup.Name} is a trigger volume");
            Assert.True(pickup.GetComponent<Rigidbody>()!.IsKinematic, $"{pickup.Name} has a kinematic body, so a body-less player collider sets it off");
        }
    }

    [Theory]
    [MemberData(nameof(EveryKind))]
    public void EachCompanionFormIsAUnitOfItsKindWithThatFormsStatsAndTheSharedFormTable(TamletEnum kind)
    {
        using var run = new HeadlessRunner();
        var roster = run.Runtime.Content.LoadAsset<TamletSO>($"creatures/{kind}");
        var forms = roster.evolutionDate!.Tamlet;
        for (var form = 0; form < forms.Length; form++)
        {
            var unit = forms[form].GetComponent<KithAIOstrel>()!;
            Assert.True(unit.isPet);
            Assert.Equal(kind, unit.unit);
            // The index in the form table must equal the evolution number in that form's data,
            // because that number selects the stats the form fights with.
            Assert.Equal(form, unit.tamletSo!.evolution);
            Assert.Same(roster.evolutionDate, unit.tamletSo.evolutionDate);
            Assert.Equal(LevelSystem.UnitType.Pet, forms[form].GetComponent<LevelSystem>()!.unitType);
        }
        // The loop compares only the form table; this adds that the first form carries the roster
        // asset itself and not a data asset of its own.
        Assert.Same(roster, forms[0].GetComponent<KithAIOstrel>()!.tamletSo);
    }

    [Fact]
    public void EveryCreatureTemplateRemovesItselfWhenItDiesAndFlashesAndSparksWhenHit()
    {
        using var run = new HeadlessRunner();
        // Everything under creatures/ is counted, so adding another template per kind means
        // changing the factor 5 below.
        var templates = run.Runtime.Content.List("templates").Where(p => p.StartsWith("creatures/", StringComparison.Ordinal)).ToList();
        Assert.Equal(Kinds.Length * 5, templates.Count); // per kind the base, three forms and the hostile one
        foreach (var path in templates)
        {
            var template = run.Runtime.Content.LoadTemplate(path);
            var ai = template.GetComponent<CreatureAI>()!;
            var death = Assert.Single(ai.deathEvent.bindings);
            Assert.Same(template.GetComponent<KithAIOstrel>(), death.Target);
            Assert.Equal(nameof(KithAIOstrel.DestroyMob), death.Method.Name);
            // The order of the bindings is part of the check: index 0 is the flash, index 1 the
            // spark burst. A third binding, or the two swapped, fails.
            Assert.Equal(2, ai.damageEvent.bindings.Count);
            Assert.Same(template.GetComponent<TakeDamageFX>(), ai.damageEvent.bindings[0].Target);
            var sparks = ai.damageEvent.bindings[1];
            Assert.Same(template.Transform.Find("HitSparks")?.GetComponent<Quillon.Particles.GlobalParticleWorker>(), sparks.Target);
            Assert.Equal(nameof(Quillon.Particles.GlobalParticleWorker.Emit), sparks.Method.Name);
            Assert.NotNull(template.GetComponent<HighlightEffect>());
        }
    }

    [Fact]
    public void AKilledHostileCreatureFromContentDropsItsLootPlaysItsEffectAndGoesFiveSecondsLater()
    {
        using var run = new HeadlessRunner();
        var content = run.Runtime.Content;
        var effects = run.Create("ParticleManager", typeof(ParticleManager)).GetComponent<ParticleManager>()!;
        effects.death = content.LoadTemplate("effects/Death");
        effects.takeDamage = content.LoadTemplate("effects/TakeDamage");
        var template = content.LoadTemplate("creatures/Spider_Wild");
        var spider = EngineObject.Instantiate(template, new Vector3(3f, 0f, 3f), Quaternion.Identity);
        run.Step();
        var unit = spider.GetComponent<KithAIOstrel>()!;
        // Read after the first step, so the drop is compared with where the body really stands and
        // not with the spawn point.
        var stoodAt = spider.Transform.Position;

        // The damage is huge because the spider's level is not scripted here: one hit has to kill
        // it whatever health it drew.
        spider.GetComponent<CreatureAI>()!.TakeDamage(1_000_000, null);
        run.Step();

        var pickups = run.Runtime.Objects.Where(o => o.ActiveInHierarchy && (o.GetComponent<Soul>() is not null || o.GetComponent<Coin>() is not null)).ToList();
        // Which pickup falls is left to chance, so souls and coins are searched together and
        // exactly one of either must be there.
        var pickup = Assert.Single(pickups);
        Assert.Equal(stoodAt + new Vector3(0f, 0.5f, 0f), pickup.Transform.Position);
        Assert.True(pickup.GetComponent<Coin>() is not null || pickup.GetComponent<Soul>()!.tamletSoul == TamletEnum.Spider, "a spider drops a spider's soul or a coin");
        Assert.Equal(1, ObjectPool.FreeCount(unit.loot!));

        var burst = run.Runtime.Objects.Single(o => o.Name == "Death(Clone)").GetComponent<ParticleSystem>()!;
        Assert.True(burst.ParticleCount > 0, "the death effect bursts");
        Assert.Single(run.Runtime.Objects, o => o.Name == "TakeDamage(Clone)" && o.ActiveInHierarchy);

        // 4.8 and then 5.1 seconds bracket the removal at 5; the step already taken since the blow
        // fits in the slack.
        run.StepSeconds(4.8f);
        Assert.True(EngineObject.IsAlive(spider), "the body stays for 5 seconds");
        Assert.True(ObjectPool.FreeCount(effects.death) == 1, "the death effect went back to the pool");
        run.StepSeconds(0.3f);
        Assert.False(EngineObject.IsAlive(spider), "the body is gone after 5 seconds");
    }

    [Fact]
    public void AKindsLootIsItsSoulThreeTimesInFourAndACoinOtherwise()
    {
        using var run = new HeadlessRunner(seed: 99);
        var drop = run.Runtime.Content.LoadTemplate("loot/Loot_Bee").GetComponent<LootDrop>()!;
        // Three in four of 8000 is 6000, and the accepted range is 5760 to 6240. The standard
        // deviation is about 39 draws, so the margin is some six of them, and the fixed seed keeps
        // the run repeatable.
        const int draws = 8000;
        var souls = Enumerable.Range(0, draws).Count(_ => drop.Pick()!.GetComponent<Soul>() is not null);
        Assert.InRange(souls, 0.72 * draws, 0.78 * draws);
    }
}
