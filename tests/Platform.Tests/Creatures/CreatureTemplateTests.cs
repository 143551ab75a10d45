/*
 * Loads a creature from a JSON template in a temporary content folder and checks that the fields
 * and event bindings in the JSON reach the live components. The template is instantiated twice, so
 * the test can also show that instances do not share state: events raised by one wolf must reach
 * only the DeathCounter on that same wolf.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Platform.Tests.Curves;

namespace Platform.Tests.Creatures;

public sealed class CreatureTemplateTests
{
    /// <summary>Stands in for a game component bound to the creature's events in content.</summary>
    public sealed class DeathCounter : Behaviour
    {
        /// <summary>
        /// Counts calls made through the creature's bound events. DestroyMob is named in deathEvent
        /// and OnTakeDamage in damageEvent, so renaming either method breaks the binding in the
        /// JSON.
        /// </summary>
        [NonSerialized] public int Deaths;
        [NonSerialized] public int Hits;

        public void DestroyMob() => Deaths++;
        public void OnTakeDamage() => Hits++;
    }

    /// <summary>
    /// Pick modes are given both as names and as a number, where 1 must read as Order. The nested
    /// component type is written with a plus sign, as reflection names it.
    /// </summary>
    private const string Template = """
        {
          "name": "Wolf",
          "components": [
            { "type": "Platform.CreatureAI", "faction": "Hostile", "startingHealth": 30, "currentHealth": 30, "level": 3,
              "healthRegenRate": 1.5, "regenerateAmount": 2,
              "meleeAttacks": [ { "minDamage": 2, "maxDamage": 4, "range": 1.5, "cooldown": 0.8 } ],
              "offensiveAbilityPick": "Manual", "supportAbilityPick": 1, "summoningAbilityPick": "Random",
              "deathEvent": [ { "target": "@object:Wolf", "component": "Platform.Tests.Creatures.CreatureTemplateTests+DeathCounter", "method": "DestroyMob" } ],
              "damageEvent": [ { "target": "@object:Wolf", "component": "Platform.Tests.Creatures.CreatureTemplateTests+DeathCounter", "method": "OnTakeDamage" } ] },
            { "type": "Platform.CreatureAIEvents" },
            { "type": "Platform.Tests.Creatures.CreatureTemplateTests+DeathCounter" }
          ]
        }
        """;

    [Fact]
    public void ATemplateSetsTheAIAndItsEventsCallTheBoundMethodsOfEachInstance()
    {
        using var content = new FixtureContent().With("templates/creatures/Wolf.json", Template);
        using var run = new HeadlessRunner(contentFolder: content.Folder);
        // The template names a component type declared in this test assembly, so the assembly is
        // registered before the template is loaded.
        run.Runtime.Content.Types.RegisterAssembly(typeof(DeathCounter).Assembly);
        var template = run.Runtime.Content.LoadTemplate("creatures/Wolf");

        var wolf = EngineObject.Instantiate(template, new Vector3(2f, 0f, 2f), Quaternion.Identity);
        var other = EngineObject.Instantiate(template, new Vector3(-2f, 0f, -2f), Quaternion.Identity);
        var ai = wolf.GetComponent<CreatureAI>()!;
        var counter = wolf.GetComponent<DeathCounter>()!;

        Assert.Equal((30, 30, 3, 1.5f, 2), (ai.startingHealth, ai.currentHealth, ai.level, ai.healthRegenRate, ai.regenerateAmount));
        Assert.Equal((2, 4), (ai.meleeAttacks[0].minDamage, ai.meleeAttacks[0].maxDamage));
        Assert.Equal((AbilityPickMode.Manual, AbilityPickMode.Order, AbilityPickMode.Random),
            (ai.offensiveAbilityPick, ai.supportAbilityPick, ai.summoningAbilityPick));
        Assert.NotNull(ai.levelLabel);
        // Creating the status bar per instance matters: a shared one would show one wolf's health
        // on another.
        Assert.NotSame(ai.statusBar, other.GetComponent<CreatureAI>()!.statusBar);

        // The order matters. The first hit counts, the first KillAI counts, and then a second
        // KillAI and a hit on the dead creature must raise nothing, which leaves exactly one death
        // and one hit.
        ai.TakeDamage(5, null);
        wolf.GetComponent<CreatureAIEvents>()!.KillAI();
        wolf.GetComponent<CreatureAIEvents>()!.KillAI();
        ai.TakeDamage(5, null);

        Assert.Equal((1, 1), (counter.Deaths, counter.Hits));
        Assert.Equal(0, other.GetComponent<DeathCounter>()!.Deaths);
        Assert.False(other.GetComponent<CreatureAI>()!.IsDead);
    }
}
