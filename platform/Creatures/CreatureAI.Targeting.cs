using System.Numerics;
using Engine;

namespace Platform;

// Targeting: which side fights which, finding, keeping and dropping a target, and distances between bodies.
public sealed partial class CreatureAI
{
    private const float TargetScanInterval = 0.25f;
    private const float LoseTargetFactor = 1.5f;
    private const float ProvokedSeconds = 8f;

    [NonSerialized] private GameObject? _target;
    [NonSerialized] private CreatureAI? _targetCreature;
    [NonSerialized] private float _nextScan;
    [NonSerialized] private float _provokedUntil;

    /// <summary>The object being fought: a creature of the other side or the player; null when none.</summary>
    public GameObject? Target => _target;

    /// <summary>Whether <paramref name="other"/> is a live creature of the other side.</summary>
    public bool IsEnemyOf(CreatureAI? other) =>
        other is not null && IsAlive(other) && !ReferenceEquals(other, this) && !other._dead && other.faction != faction;

    /// <summary>Whether this creature fights the player.</summary>
    public bool IsEnemyOfPlayer => faction == CreatureFaction.Hostile;

    // Drops a target no longer wanted; without one, looks for the nearest enemy (the player wins a tie) four times a second.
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

    // Alive, active, still an enemy, and provoked or within one and a half times the detection radius.
    private bool StillWanted(GameObject target)
    {
        if (!IsAlive(target) || !target.ActiveInHierarchy) return false;
        if (_targetCreature is not null && !IsEnemyOf(_targetCreature)) return false;
        if (_targetCreature is null && !(IsEnemyOfPlayer && _world is not null && _world.IsPlayer(target))) return false;
        return Time.GameTime < _provokedUntil || DistanceTo(target) <= detectionRadius * LoseTargetFactor;
    }

    // A hit by an enemy provokes for ProvokedSeconds: an enemy creature becomes the target; the player does only
    // while the creature fights no other creature.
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
}
