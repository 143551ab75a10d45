/*
 * Drives HudTamlet against a live Chick whose abilities have fixed numbers, so that damage,
 * healing and cooldowns can be checked exactly. The nested Bar builds the combat scene, adds the
 * abilities to the form templates, summons the companion and wires buttons, labels and keys before
 * it activates the bar. A test then uses an ability through SetCooldown or a key press, steps the
 * runner where time matters, and reads the label, the button and cooldownTimer, which share one
 * index per ability.
 */
using System.Numerics;
using Brickwild.Tests.Combat;
using Engine;
using Engine.UI;
using Platform;
using Platform.Voxel;

namespace Brickwild.Tests.Creatures.Ui;

/// <summary>The ability bar over a companion that carries a strike (ability 0) and a heal (ability 1).</summary>
public sealed class HudTamletTests
{
    private static readonly Vector3 Here = new(1f, 0f, 2f);
    private const int StrikeDamage = 50;
    private const float StrikeCooldown = 12f;
    private const int HealAmount = 25;
    private const float HealCooldown = 20f;

    private sealed class Bar : IDisposable
    {
        public Bar()
        {
            Scene = new CombatScene();
            // This must come before Summon: the companion is a copy made from one of these forms,
            // and each form gets the abilities so that it does not matter which.
            foreach (var form in Scene.Roster[(int)TamletEnum.Chick].evolutionDate!.Tamlet)
            {
                var ai = form.GetComponent<CreatureAI>()!;
                // Equal minimum and maximum damage leave the strike a single possible result.
                ai.offensiveAbilities.Add(new CreatureAbility { abilityName = "Strike", cooldown = StrikeCooldown, minDamage = StrikeDamage, maxDamage = StrikeDamage, range = 4f });
                ai.supportAbilities.Add(new CreatureAbility { abilityName = "Heal", cooldown = HealCooldown, healAmount = HealAmount });
            }
            Chick = Scene.Summon(TamletEnum.Chick, Here);

            var holder = Scene.Run.Create("TamletHud");
            // The holder stays inactive until buttons, labels and keys are set, so the bar first
            // runs with all of them in place. The label texts matter too, because the bar returns
            // to them when a cooldown ends.
            holder.SetActive(false);
            Hud = holder.AddComponent<HudTamlet>();
            Hud.btns = new Button?[] { Child<Button>(holder, "Strike"), Child<Button>(holder, "Heal") };
            Hud.labels = new Text?[] { Child<Text>(holder, "StrikeLabel"), Child<Text>(holder, "HealLabel") };
            Hud.labels[0]!.TextValue = "Strike  (Q)";
            Hud.labels[1]!.TextValue = "Heal  (E)";
            Hud.keys = new[] { KeyCode.Q, KeyCode.E };
            holder.SetActive(true);
            Scene.Run.Step();
        }

        public CombatScene Scene { get; }
        public KithAIOstrel Chick { get; }
        public HudTamlet Hud { get; }
        public CreatureAI AI => Chick.GetComponent<CreatureAI>()!;

        public (string Label, bool Pressable) Button(int i) => (Hud.labels[i]!.TextValue, Hud.btns[i]!.Interactable);

        private T Child<T>(GameObject parent, string name) where T : Component
        {
            var child = Scene.Run.Create(name, typeof(T));
            child.Transform.SetParent(parent.Transform);
            return child.GetComponent<T>()!;
        }

        public void Dispose() => Scene.Dispose();
    }

    [Fact]
    public void TheHealHealsTheCompanionAndItsButtonCountsDownTheCooldownUntilItCanBeUsedAgain()
    {
        using var bar = new Bar();
        // Takes more than the 25 the heal gives back, so the heal is not cut short at full health.
        bar.AI.TakeDamage(40, null);
        var hurt = bar.AI.currentHealth;

        // SetCooldown uses the ability as well as starting its timer: health, timer, label and
        // button have all changed when it returns, with no step in between.
        bar.Hud.SetCooldown(1);

        Assert.Equal(hurt + HealAmount, bar.AI.currentHealth);
        Assert.False(bar.Chick.PetUsedAbility, "the bar clears the used-ability flag it read");
        Assert.Equal(HealCooldown, bar.Hud.cooldownTimer[1]);
        Assert.Equal(("Heal 20s", false), bar.Button(1));
        Assert.Equal(("Strike  (Q)", true), bar.Button(0));

        // 9.5 of the 20 seconds remain after this wait, which the label shows as 10s.
        bar.Scene.Run.StepSeconds(10.5f, 0.05f);
        Assert.Equal(("Heal 10s", false), bar.Button(1));
        bar.AI.TakeDamage(40, null);
        var before = bar.AI.currentHealth;
        // The heal is still cooling down, so this call must leave the fresh damage unhealed.
        bar.Hud.SetCooldown(1);
        Assert.Equal(before, bar.AI.currentHealth);

        // Brings the total to 20.5 seconds, just past the cooldown of 20, so the label gets its
        // first text back.
        bar.Scene.Run.StepSeconds(10f, 0.05f);
        Assert.Equal(("Heal  (E)", true), bar.Button(1));
        bar.Hud.SetCooldown(1);
        Assert.True(bar.AI.currentHealth > before, "after the cooldown the heal works again");
    }

    /// <summary>
    /// The strike needs an enemy and the heal needs missing health. A fresh companion alone in the
    /// scene offers neither, so each ability is refused for its own reason.
    /// </summary>
    [Theory]
    [InlineData(0, "No enemy in reach")]
    [InlineData(1, "Already at full health")]
    public void AnAbilityThatCannotActSaysWhyAndStartsNoCooldown(int ability, string notice)
    {
        using var bar = new Bar();

        bar.Hud.SetCooldown(ability);

        Assert.Equal(0f, bar.Hud.cooldownTimer[ability]);
        Assert.True(bar.Button(ability).Pressable, "the button can still be pressed");
        Assert.Equal(notice, bar.Scene.World.Messages.CurrentText);
        Assert.Equal((105, 105), (bar.AI.startingHealth, bar.AI.currentHealth));
    }

    [Fact]
    public void TheStrikeHitsTheEnemyTheCompanionFightsAndCoolsDown()
    {
        using var bar = new Bar();
        // With 1000 health the seed survives the strike of 50, so the loss can be read in full. It
        // stands 1.2 away, inside the strike's range of 4.
        var template = bar.Scene.Creature("WildSeed", TamletEnum.Seed, pet: false, CombatScene.Data(TamletEnum.Seed, health: 1000));
        var seed = bar.Scene.SpawnHostile(template, Here + new Vector3(1.2f, 0f, 0f), level: 1);
        var enemy = seed.GetComponent<CreatureAI>()!;
        // The companion picks its target itself over some steps, and without an enemy the strike
        // would be refused.
        Assert.True(bar.Scene.Run.StepUntil(() => bar.AI.Target == seed.GameObject), "the companion takes on the hostile creature");

        // Read only after the wait, since ordinary attacks may have hurt the seed by then. No step
        // runs between this reading and the strike, so the difference is the strike's alone.
        var before = enemy.currentHealth;
        bar.Hud.SetCooldown(0);

        Assert.Equal(StrikeDamage, enemy.LastDamageTaken);
        Assert.Equal(before - StrikeDamage, enemy.currentHealth);
        Assert.Equal(("Strike 12s", false), bar.Button(0));
    }

    [Fact]
    public void TheKeysUseTheAbilitiesButNotWhileAPanelIsOpen()
    {
        using var bar = new Bar();
        // Without missing health the heal would be refused anyway, and an idle timer would prove
        // nothing about the open panel.
        bar.AI.TakeDamage(40, null);
        // An active object with CursorRelease counts as an open panel. While it is active the E
        // key is ignored, and deactivating it lets the same key work.
        var panel = bar.Scene.Run.Create("Panel", typeof(CursorRelease));
        var keys = bar.Scene.Run.Runtime.GetSystem<TouchInputSystem>();

        keys.Press(KeyCode.E);
        bar.Scene.Run.Step();
        Assert.Equal(0f, bar.Hud.cooldownTimer[1]);

        panel.SetActive(false);
        keys.Press(KeyCode.E);
        bar.Scene.Run.Step();
        Assert.True(bar.Hud.cooldownTimer[1] > 0f, "the heal key used the heal");
    }

    [Fact]
    public void WithoutALiveCompanionTheButtonsCannotBePressed()
    {
        using var bar = new Bar();
        EngineObject.Destroy(bar.Chick.GameObject);
        // The steps let the removal take effect and the bar update before its buttons are read.
        bar.Scene.Run.Step(2);

        Assert.False(bar.Button(0).Pressable);
        Assert.False(bar.Button(1).Pressable);
        // A direct call bypasses the disabled button, and it must start no cooldown either.
        bar.Hud.SetCooldown(1);
        Assert.Equal(0f, bar.Hud.cooldownTimer[1]);
    }
}
