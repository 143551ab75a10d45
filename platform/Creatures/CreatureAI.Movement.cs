using System.Numerics;
using Engine;

namespace Platform;

// Movement: wandering around home, turning, and the body the motor moves (following the player is in CreatureAI.Following.cs).
public sealed partial class CreatureAI
{
    private const float WanderLegSeconds = 10f;
    private const float ArriveDistance = 0.4f;

    [NonSerialized] private Vector3? _wanderGoal;
    [NonSerialized] private float _wanderUntil;
    [NonSerialized] private float _idleUntil;

    /// <summary>Why the last step did not go where the creature wanted.</summary>
    public CreatureMoveBlock LastMoveBlock => _motor.LastBlock;

    public bool IsGrounded => _motor.Grounded;

    private CreatureBody Body()
    {
        var gravity = -Physics.Gravity.Y;
        return new CreatureBody(bodyRadius, bodyHeight, maxDropHeight, maxGapWidth, Math.Max(1, deepWaterDepth), jumpHeight, flying, hoverHeight,
            gravity > 0.1f ? gravity : 9.81f);
    }

    // Idles, then walks to a random point within wanderRadius of home; a leg ends on arrival, after
    // WanderLegSeconds, or when the way is blocked.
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

    // Turns toward the point at turnSpeed degrees a second, about the vertical only.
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
