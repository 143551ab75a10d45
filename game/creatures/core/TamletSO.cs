using Engine;

namespace Brickwild;

/// <summary>A creature kind's stats for each of its three forms and its form table.</summary>
public sealed class TamletSO : Asset
{
    /// <summary>The display name.</summary>
    public new string Name = "";

    public int baseHealthEvo1, baseHealthEvo2, baseHealthEvo3;
    public int baseDamageEvo1, baseDamageEvo2, baseDamageEvo3;
    public float baseRegenRateEvo1, baseRegenRateEvo2, baseRegenRateEvo3;
    public int baseRegenAmountEvo1, baseRegenAmountEvo2, baseRegenAmountEvo3;

    public int baseHealth;
    public int baseDamage;
    public float baseRegenRate;
    public int baseRegenAmount;

    /// <summary>Which set of stats is active: 0 the first form, 1 the second, 2 the third.</summary>
    public int evolution;

    /// <summary>The kind's form table, shared by every copy of this asset.</summary>
    public TamletEvolution? evolutionDate;

    public (int Health, int Damage, float RegenRate, int RegenAmount) GetBaseStats() =>
        (baseHealth, baseDamage, baseRegenRate, baseRegenAmount);

    protected override void OnLoaded()
    {
        switch (evolution)
        {
            case 0: Select(baseHealthEvo1, baseDamageEvo1, baseRegenRateEvo1, baseRegenAmountEvo1); break;
            case 1: Select(baseHealthEvo2, baseDamageEvo2, baseRegenRateEvo2, baseRegenAmountEvo2); break;
            case 2: Select(baseHealthEvo3, baseDamageEvo3, baseRegenRateEvo3, baseRegenAmountEvo3); break;
        }
    }

    private void Select(int health, int damage, float regenRate, int regenAmount)
    {
        baseHealth = health;
        baseDamage = damage;
        baseRegenRate = regenRate;
        baseRegenAmount = regenAmount;
    }
}
