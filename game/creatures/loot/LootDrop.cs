using System.Numerics;
using Engine;
using Platform;

namespace Brickwild;

/// <summary>
/// A creature kind's loot: on its first frame after being dropped it puts one of its <see cref="choices"/>,
/// drawn by weight, where it lies, and goes back to the pool.
/// </summary>
public sealed class LootDrop : Behaviour
{
    public List<LootChoice> choices = new();

    [NonSerialized] private bool _dropped;

    protected override void OnEnable() => _dropped = false;

    protected override void Update()
    {
        if (_dropped) return;
        _dropped = true;
        if (Pick() is { } pickup) ObjectPool.Spawn(pickup, Transform.Position, Quaternion.Identity);
        ObjectPool.Despawn(GameObject, 0);
    }

    /// <summary>A pickup drawn by weight; null when no choice has a pickup and a weight above 0.</summary>
    public GameObject? Pick()
    {
        var total = 0;
        foreach (var choice in choices)
            if (choice.pickup is not null && choice.weight > 0) total += choice.weight;
        if (total == 0) return null;
        var roll = GameRandom.Range(0, total);
        foreach (var choice in choices)
        {
            if (choice.pickup is null || choice.weight <= 0) continue;
            if (roll < choice.weight) return choice.pickup;
            roll -= choice.weight;
        }
        return null;
    }
}
