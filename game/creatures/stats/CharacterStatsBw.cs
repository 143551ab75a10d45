using Engine;
using Platform;

namespace Brickwild;

/// <summary>
/// A character's stats as they stand: the base <see cref="Stats"/> plus the bonuses of the items its
/// <see cref="Equipment"/> wears. The totals are worked out again on every equipment change, and each time
/// "CharacterStats_Changed" is raised on this object through <see cref="InventoryEvents"/>.
/// </summary>
public sealed class CharacterStatsBw
{
    private readonly Stats _stats;
    private readonly Equipment? _equipper;
    private int _maxHealth;
    private int _attackDamage;
    private int _defense;

    public CharacterStatsBw(Stats baseStats, Equipment? equipment)
    {
        ArgumentNullException.ThrowIfNull(baseStats);
        _stats = baseStats;
        _equipper = equipment;
        if (_equipper is not null)
        {
            InventoryEvents.Register(_equipper, InventoryEvents.EquipmentChanged, UpdateStats);
        }

        UpdateStats();
    }

    public Stats Stats => _stats;
    public Equipment? Equipper => _equipper;

    public int BaseMaxHealth => _stats.MaxHealth;
    public int BaseAttackDamage => _stats.AttackDamage;
    public int BaseDefense => _stats.Defense;

    public int MaxHealth => _maxHealth;
    public int AttackDamage => _attackDamage;
    public int Defense => _defense;

    public void UpdateStats()
    {
        Log.Info("#VC# Ipdate stats");
        var equipment = _equipper is not null && EngineObject.IsAlive(_equipper) ? _equipper : null;
        var bonusHealth = equipment?.GetStat(ItemAttributes.MaxHealth) ?? 0;
        _maxHealth = _stats.MaxHealth + bonusHealth;
        _attackDamage = _stats.AttackDamage + (equipment?.GetStat(ItemAttributes.AttackDamage) ?? 0);
        _defense = _stats.Defense + (equipment?.GetStat(ItemAttributes.Defense) ?? 0);
        Log.Info("VC " + _stats.MaxHealth + " " + bonusHealth);
        InventoryEvents.Execute(this, EventNamesBw.c_CharacterStats_OnChanged);
    }
}
