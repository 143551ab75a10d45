namespace Brickwild;

#pragma warning disable IDE1006 // the names of the inventory event channel's events, as the game has always spelled them

/// <summary>The event names the game uses on the inventory event channel (<see cref="Platform.InventoryEvents"/>).</summary>
public static class EventNamesBw
{
    public const string c_Damageable_OnHpChange_Damageable = "Damageable_HpChange";
    public const string c_Damageable_OnTakeDamage_Damageable_Int = "Damageable_TakeDamage";
    public const string c_Damageable_OnHeal_Damageable_Int = "Damageable_Heal";
    public const string c_Damageable_OnDie_Damageable = "Damageable_Die";

    /// <summary>Raised on a <see cref="CharacterStatsBw"/> each time its totals are worked out again.</summary>
    public const string c_CharacterStats_OnChanged = "CharacterStats_Changed";
}
