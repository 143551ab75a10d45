/*
 * Checks that a soul pickup reacts to the player alone and adds one to the stored count of its own
 * kind. SoulTemplate builds the pickup in code, ObjectPool spawns it, and the scene's runner is
 * stepped so that touches happen. Counts are read from PreferenceStore under keys that end in the
 * kind's number, and the notice is read from the world's messages.
 */
using System.Numerics;
using Brickwild.Tests.Combat;
using Engine;
using Platform;

namespace Brickwild.Tests.Creatures.Loot;

public sealed class SoulPickupTests
{
    private static readonly Vector3 Spot = new(6f, 0f, 6f);

    /// <summary>
    /// The trigger collider reports touches without blocking what passes through, and the kinematic
    /// body without gravity keeps the pickup where it was spawned.
    /// </summary>
    private static GameObject SoulTemplate(CombatScene scene, TamletEnum kind)
    {
        var template = scene.Template($"Soul{kind}", typeof(Soul), typeof(BoxCollider), typeof(Rigidbody));
        template.GetComponent<Soul>()!.tamletSoul = kind;
        template.GetComponent<BoxCollider>()!.IsTrigger = true;
        template.GetComponent<BoxCollider>()!.Size = new Vector3(0.9f, 0.9f, 0.9f);
        template.GetComponent<Rigidbody>()!.IsKinematic = true;
        template.GetComponent<Rigidbody>()!.UseGravity = false;
        return template;
    }

    [Fact]
    public void OnlyThePlayerPicksASoulUpAndItCountsForThePickupsKind()
    {
        using var scene = new CombatScene();
        // The live companion is a Bat and the pickup a Spider soul, so a count under the Spider's
        // key 8 must come from the pickup and not from the companion.
        scene.Summon(TamletEnum.Bat, new Vector3(-6f, 0f, -6f));
        var template = SoulTemplate(scene, TamletEnum.Spider);
        var pickup = ObjectPool.Spawn(template, Spot + new Vector3(0f, 0.5f, 0f), Quaternion.Identity);

        scene.SpawnHostile(scene.Creature("WildBee", TamletEnum.Bee, pet: false, CombatScene.Data(TamletEnum.Bee)), Spot + new Vector3(0.3f, 0f, 0f), level: 1);
        var ball = scene.Run.Create("Ball", typeof(SphereCollider), typeof(Rigidbody));
        ball.GetComponent<SphereCollider>()!.Radius = 0.15f;
        // The ball falls 0.3 beside the pickup's centre, inside the box's half-width of 0.45. The
        // box reaches up to 0.95, so a solid one would hold the ball's centre near 1.1; ending
        // below 0.5 means it passed through.
        ball.Transform.Position = Spot + new Vector3(-0.3f, 2f, 0f);
        scene.Run.StepSeconds(1f);

        Assert.True(ball.Transform.Position.Y < 0.5f, "the thrown ball fell through the pickup");
        Assert.True(pickup.ActiveSelf, "neither a hostile creature nor a thrown ball picks a soul up");
        Assert.Equal(0, PreferenceStore.GetInt("tamlet_soul_8"));
        Assert.Null(scene.World.Messages.CurrentText);

        // Starting from 2 shows that the pickup adds to the stored count, since overwriting it
        // would give 1 and not 3.
        PreferenceStore.SetInt("tamlet_soul_8", 2);
        scene.Player.Transform.Position = Spot;
        scene.Run.StepSeconds(0.1f);

        Assert.Equal(3, PreferenceStore.GetInt("tamlet_soul_8"));
        Assert.Equal(0, PreferenceStore.GetInt("tamlet_soul_1"));
        Assert.False(pickup.ActiveSelf, "the pickup went back to the pool");
        Assert.Equal(1, ObjectPool.FreeCount(template));
        Assert.Equal("Added soul: + 1", scene.World.Messages.CurrentText);
        Assert.True(scene.World.Messages.FlashOpacity > 0f, "the message comes with a flash");
        Assert.False(scene.World.Messages.IsConsoleOpen);

        // The message appeared within the 0.1 seconds stepped above, so it is at most 3.9 seconds
        // old after this wait and at least 4.1 after the next.
        scene.Run.StepSeconds(3.8f);
        Assert.True(scene.World.Messages.IsShowing, "the message stays for 4 seconds");
        scene.Run.StepSeconds(0.3f);
        Assert.False(scene.World.Messages.IsShowing, "the message goes after 4 seconds");
    }

    [Fact]
    public void AReusedSoulIsPickedUpAgainAndCountsOncePerPickup()
    {
        using var scene = new CombatScene();
        var template = SoulTemplate(scene, TamletEnum.Mushroom);

        for (var i = 0; i < 2; i++)
        {
            // The player stands elsewhere when each soul is spawned and then arrives. Staying on
            // it for half a second must still count once.
            scene.Player.Transform.Position = CombatScene.PlayerPlace;
            scene.Run.Step();
            ObjectPool.Spawn(template, Spot, Quaternion.Identity);
            scene.Player.Transform.Position = Spot;
            scene.Run.StepSeconds(0.5f);
        }

        Assert.Equal(2, PreferenceStore.GetInt("tamlet_soul_6"));
        // One free copy after two pickups means that the second spawn reused the first copy.
        Assert.Equal(1, ObjectPool.FreeCount(template));
    }
}
