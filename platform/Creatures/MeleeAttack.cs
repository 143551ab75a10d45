namespace Platform;

/// <summary>
/// One melee attack of a creature. A hit deals a whole number of damage from <see cref="minDamage"/> to
/// <see cref="maxDamage"/>, both included, when the target is within <see cref="range"/>; the creature's next
/// hit comes <see cref="cooldown"/> seconds later.
/// </summary>
[Serializable]
public sealed class MeleeAttack
{
    public int minDamage = 1;
    public int maxDamage = 2;

    /// <summary>Reach in world units, from the creature's body to the nearest point of the target.</summary>
    public float range = 1.2f;

    /// <summary>Seconds of game time after a hit with this attack before the creature hits again.</summary>
    public float cooldown = 1f;

    /// <summary>A damage drawn from the runtime's seeded random generator; bounds given the wrong way round are swapped, and a negative bound counts as 0.</summary>
    public int RollDamage()
    {
        var low = Math.Max(0, Math.Min(minDamage, maxDamage));
        var high = Math.Max(0, Math.Max(minDamage, maxDamage));
        return Engine.GameRandom.Range(low, high + 1);
    }
}
