using Engine;
using Platform;

namespace Brickwild;

/// <summary>The capture ball: its first contact after a throw (with anything but the player) summons the companion there.</summary>
public sealed class Kithball : Behaviour
{
    public const float DespawnDelay = 1f;

    private KithSystem? _kithSystem;
    private bool _spawned;

    /// <summary>Whether this throw has already summoned the companion.</summary>
    public bool HasSummoned => _spawned;

    // Each throw takes the ball from the pool, which enables it again.
    protected override void OnEnable() => _spawned = false;

    protected override void Start() => _kithSystem = FindObjectOfType<KithSystem>();

    // The player's own body does not count as a landing: a ball thrown down at the player's feet lands on the ground.
    protected override void OnCollisionEnter(Collision collision)
    {
        if (_spawned || CreatureWorld.Current.IsPlayer(collision.GameObject)) return;
        _spawned = true;
        _kithSystem?.SpawnTamlet(Transform.Position);
        ObjectPool.Despawn(GameObject, DespawnDelay);
    }
}
