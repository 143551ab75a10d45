/*
 * Checks the animation that CreaturePose lays over a creature by reading the local transforms of
 * its model and leg. Posed builds the creature with a bare Model and LegL, adds the pose and runs
 * one frame. Each test then triggers walking, a hit, a strike or death through the AI, and the
 * pose must pick it up in the following frames without being called.
 */
using System.Numerics;
using Engine;

namespace Platform.Tests.Creatures;

/// <summary>A creature's pose: legs swing only while it walks, a hit squashes it, a strike lunges it, death lays it down.</summary>
public sealed class CreaturePoseTests
{
    /// <summary>
    /// The model and leg must be in the hierarchy before the pose is added and stepped, because
    /// nothing hands them to it and it has to find them itself.
    /// </summary>
    private static (CreatureAI Ai, CreaturePose Pose, Transform Model, Transform Leg) Posed(Arena arena, Vector3 feet, bool follows)
    {
        var ai = arena.Companion(feet, a =>
        {
            a.followPlayer = follows;
            a.followDistance = 1f;
            a.leashDistance = 100f;
        });
        var model = new GameObject("Model");
        model.Transform.SetParent(ai.Transform, false);
        var leg = new GameObject("LegL");
        leg.Transform.SetParent(model.Transform, false);
        leg.Transform.LocalPosition = new Vector3(-0.1f, 0.2f, 0f);
        var pose = ai.GameObject.AddComponent<CreaturePose>();
        arena.Steps(1);
        return (ai, pose, model.Transform, leg.Transform);
    }

    /// <summary>
    /// The full rotation angle in degrees, whatever the axis. W is the cosine of half the angle, so
    /// 0.7071 gives 45 and then 90. Abs is needed because q and -q are the same rotation, and the
    /// clamp keeps a W rounded just above 1 from giving NaN.
    /// </summary>
    private static float Angle(Quaternion q) => MathF.Acos(Math.Clamp(MathF.Abs(q.W), 0f, 1f)) * 2f * MathUtil.Rad2Deg;

    [Fact]
    public void TheLegsSwingWhileTheCreatureWalksAndRestWhenItStands()
    {
        using var arena = new Arena();
        arena.Player(new Vector3(12f, 0f, 0f));
        var (ai, pose, _, leg) = Posed(arena, Vector3.Zero, follows: true);

        // A swinging leg passes through rest again and again, so the widest angle over 60 steps is
        // kept instead of the last one.
        var widest = 0f;
        for (var i = 0; i < 60; i++)
        {
            arena.Steps(1);
            widest = MathF.Max(widest, Angle(leg.LocalRotation));
        }
        Assert.Equal(CreatureState.Follow, ai.State);
        Assert.True(pose.Speed > 1f, $"the pose follows the walk, at {pose.Speed}");
        Assert.True(widest > 15f, $"a leg swung {widest:0.0} degrees while walking");

        ai.followPlayer = false;
        arena.Seconds(2f);
        Assert.True(Angle(leg.LocalRotation) < 2f, $"standing, the leg rests ({Angle(leg.LocalRotation):0.0} degrees)");
    }

    [Fact]
    public void AHitSquashesTheBodyForAMoment()
    {
        using var arena = new Arena();
        var (ai, pose, model, _) = Posed(arena, Vector3.Zero, follows: false);

        ai.TakeDamage(1, null);
        arena.Steps(1);
        // The hit already fades in its first frame, so the check allows for less than the full
        // amount.
        Assert.True(pose.HitAmount > 0.8f);
        Assert.True(model.LocalScale.Y < 0.85f && model.LocalScale.X > 1.1f, $"squashed to {model.LocalScale}");

        arena.Seconds(0.5f);
        Assert.Equal(0f, pose.HitAmount);
        // The hit itself must be gone completely, but the scale gets a tolerance of 0.03 around 1.
        Assert.InRange(model.LocalScale.Y, 0.97f, 1.03f);
    }

    [Fact]
    public void AStrikeLungesTheBodyTowardsTheTarget()
    {
        using var arena = new Arena();
        var (ai, pose, model, _) = Posed(arena, Vector3.Zero, follows: false);
        // The 5 s cooldown allows a single strike in the 20 steps, so the lunge measured belongs
        // to that one. The target is 1.2 away, within range, and can neither notice nor hit back.
        ai.meleeAttacks = new() { new MeleeAttack { minDamage = 1, maxDamage = 1, range = 1.5f, cooldown = 5f } };
        arena.Hostile(new Vector3(0f, 0f, 1.2f), h => { h.detectionRadius = 0f; h.meleeAttacks.Clear(); });

        var furthest = 0f;
        for (var i = 0; i < 20; i++)
        {
            arena.Steps(1);
            // Local Z is the creature's own forward axis. The body springs back after the lunge,
            // so the furthest point is kept.
            furthest = MathF.Max(furthest, model.LocalPosition.Z);
        }

        Assert.Equal(1, ai.Strikes);
        Assert.True(furthest > 0.1f, $"the body lunged {furthest:0.00} forward");
        arena.Seconds(0.5f);
        Assert.Equal(0f, pose.LungeAmount);
    }

    [Fact]
    public void ADeadCreatureFallsOntoItsSide()
    {
        using var arena = new Arena();
        var (ai, _, model, _) = Posed(arena, Vector3.Zero, follows: false);

        ai.Kill();
        arena.Seconds(0.6f);

        // Lying on its side is a turn of about 90 degrees, nearly or fully reached 0.6 s after
        // death.
        Assert.InRange(Angle(model.LocalRotation), 80f, 90f);
    }
}
