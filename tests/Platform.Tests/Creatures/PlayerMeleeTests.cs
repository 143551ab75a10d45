/*
 * Tests the player's melee swing from key press to lost health. The nested Range builds an arena
 * with a player, a camera carrying PlayerMelee and one passive creature straight ahead. Tests then
 * press keys through Tap, or call Swing directly, and read the creature's health and the Hits
 * counter. Disposing Range disposes the arena and its runner.
 */
using System.Numerics;
using Engine;

namespace Platform.Tests.Creatures;

public sealed class PlayerMeleeTests
{
    /// <summary>The player at the origin looking along +Z through its camera, 1.6 above its feet, with a creature ahead.</summary>
    private sealed class Range : IDisposable
    {
        /// <summary>
        /// The creature neither detects, attacks nor runs, so it stays in front of the camera, and
        /// any change in its health or target comes from the player's swing.
        /// </summary>
        public Range(CreatureFaction faction = CreatureFaction.Hostile, float distance = 2f)
        {
            Arena = new Arena();
            Player = Arena.Player(Vector3.Zero);
            var eye = Arena.Run.Create("Eye", typeof(Camera), typeof(PlayerMelee));
            eye.Tag = Camera.MainCameraTag;
            // Parenting without keeping the world position makes the next line a true local
            // offset, which puts the eye 1.6 above the player's origin.
            eye.Transform.SetParent(Player.Transform, false);
            eye.Transform.LocalPosition = new Vector3(0f, 1.6f, 0f);
            Melee = eye.GetComponent<PlayerMelee>()!;
            Melee.minDamage = 3;
            Melee.maxDamage = 6;
            Creature = Arena.Creature("Target", faction, new Vector3(0f, 0.6f, distance), ai =>
            {
                ai.detectionRadius = 0f;
                ai.meleeAttacks.Clear();
                ai.runSpeed = 0f;
            });
            // The collider gives the swing something to strike. Its centre starts 0.6 + 0.5 = 1.1
            // above the floor, a little below the eye.
            Creature.GameObject.AddComponent<BoxCollider>().Center = new Vector3(0f, 0.5f, 0f);
            Arena.Steps(1);
        }

        public Arena Arena { get; }
        public GameObject Player { get; }
        public PlayerMelee Melee { get; }
        public CreatureAI Creature { get; }
        public InputState Input => Arena.Run.Runtime.GetSystem<InputState>();

        /// <summary>
        /// Holds the key for one step and releases it for another, so that each tap is a separate
        /// press and a second tap of the same key is seen as new.
        /// </summary>
        public void Tap(KeyCode key)
        {
            Input.SetKey(key, true);
            Arena.Steps(1);
            Input.SetKey(key, false);
            Arena.Steps(1);
        }

        public void Dispose() => Arena.Dispose();
    }

    [Fact]
    public void TheAttackKeyHitsTheCreatureUnderTheCrosshairWithinTheDamageRange()
    {
        using var range = new Range();
        var damaged = 0;
        range.Creature.damageEvent.AddListener(() => damaged++);

        range.Tap(KeyCode.F);

        Assert.Equal(1, damaged);
        Assert.InRange(100 - range.Creature.currentHealth, 3, 6);
        Assert.Same(range.Creature, range.Melee.LastTarget);
        // The creature's detection radius is 0, so it can only have turned on the player because
        // the hit passed the player along as the attacker.
        Assert.Same(range.Player, range.Creature.Target);
    }

    /// <summary>
    /// The cases put the reach between 2.5 and 4. The last creature is at 2, well within reach, and
    /// is spared only because of its faction.
    /// </summary>
    [Theory]
    [InlineData(CreatureFaction.Hostile, 2.5f, true)]
    [InlineData(CreatureFaction.Hostile, 4f, false)]
    [InlineData(CreatureFaction.Player, 2f, false)]
    public void OnlyAHostileCreatureWithinReachIsHit(CreatureFaction faction, float distance, bool hit)
    {
        using var range = new Range(faction, distance);

        range.Tap(KeyCode.F);

        Assert.Equal(hit, range.Creature.currentHealth < 100);
        Assert.Equal(hit ? 1 : 0, range.Melee.Hits);
    }

    [Fact]
    public void ABlockInFrontStopsTheHit()
    {
        using var range = new Range(distance: 2.5f);
        // TerrainSolid is set through a static member, so this arena's runtime is made the current
        // one first.
        range.Arena.Run.Runtime.MakeCurrent();
        // The solid cell at (0, 1, 1) sits between the eye at height 1.6 and the creature 2.5
        // ahead. Everything below 0 stays solid as the floor.
        Physics.TerrainSolid = (x, y, z) => (x, y, z) == (0, 1, 1) || y < 0;

        range.Tap(KeyCode.F);

        Assert.Equal(100, range.Creature.currentHealth);
    }

    [Fact]
    public void ALeftClickHitsOnlyWhileTheControllerAllowsIt()
    {
        using var range = new Range();
        range.Melee.ClickAllowed = false;
        range.Tap(KeyCode.Mouse0);
        Assert.Equal(100, range.Creature.currentHealth);

        range.Tap(KeyCode.F);
        Assert.True(range.Creature.currentHealth < 100, "the key hits even while clicks are held back");

        var before = range.Creature.currentHealth;
        // Waits out the cooldown of the key's swing, so the click that follows is not held back
        // for that reason.
        range.Arena.Seconds(1f);
        range.Melee.ClickAllowed = true;
        range.Tap(KeyCode.Mouse0);
        Assert.True(range.Creature.currentHealth < before, "a click hits once allowed");
    }

    [Fact]
    public void SwingsAreHeldBackByTheCooldown()
    {
        using var range = new Range();
        range.Melee.cooldown = 0.5f;

        // The second call comes with no time passed and must be refused. After 0.5 seconds the
        // third succeeds, and the total of 2 shows that a refused swing counts no hit.
        Assert.True(range.Melee.Swing());
        Assert.False(range.Melee.Swing());
        range.Arena.Seconds(0.5f);
        Assert.True(range.Melee.Swing());
        Assert.Equal(2, range.Melee.Hits);
    }
}
