using Engine;

namespace Brickwild;

/// <summary>A character's base stats, set in content: <c>{ "_maxHealth": 20, "_attackDamage": 2, "_defense": 1 }</c>.</summary>
[Serializable]
public sealed class Stats
{
    [SerializeField] private int _maxHealth;
    [SerializeField] private int _attackDamage;
    [SerializeField] private int _defense;

    /// <summary>The companion's share of health; kept with the stats, read by nothing yet.</summary>
    public int PetHealth;

    public Stats()
    {
    }

    public Stats(int maxHealth, int attackDamage, int defense)
    {
        _maxHealth = maxHealth;
        _attackDamage = attackDamage;
        _defense = defense;
    }

    public int MaxHealth => _maxHealth;
    public int AttackDamage => _attackDamage;
    public int Defense => _defense;
}
