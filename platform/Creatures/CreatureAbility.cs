namespace Platform;

/// <summary>
/// One ability of a creature. What it does depends on the list it is in (<see cref="AbilityKind"/>): an
/// offensive ability deals <see cref="minDamage"/>..<see cref="maxDamage"/> to the target within
/// <see cref="range"/>, a support ability heals the creature by <see cref="healAmount"/>, a summoning ability
/// creates an instance of <see cref="summon"/> beside the creature.
/// </summary>
[Serializable]
public sealed class CreatureAbility
{
    public string abilityName = "";

    /// <summary>Weight of this ability in <see cref="AbilityPickMode.Odds"/> picking; 0 or less never picks it that way.</summary>
    public int odds = 1;

    /// <summary>Seconds of game time before the same ability can be used again.</summary>
    public float cooldown = 8f;

    public int minDamage = 1;
    public int maxDamage = 3;
    public float range = 8f;
    public int healAmount = 10;
    public Engine.GameObject? summon;

    [NonSerialized] internal float _readyAt;

    internal bool IsReady(float now) => now >= _readyAt;
}
