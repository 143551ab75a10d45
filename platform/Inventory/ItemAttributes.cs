namespace Platform;

/// <summary>The attribute names the game reads through <see cref="Equipment.GetStat"/>; items may carry others too.</summary>
public static class ItemAttributes
{
    public const string MaxHealth = "MaxHealth";
    public const string AttackDamage = "AttackDamage";
    public const string Defense = "Defense";
}
