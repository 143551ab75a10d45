namespace Platform;

/// <summary>The three lists of abilities a creature may carry.</summary>
public enum AbilityKind
{
    /// <summary>Hurts the target from up to the ability's range.</summary>
    Offensive = 0,

    /// <summary>Heals the creature itself; used by itself when its health falls to half or less.</summary>
    Support = 1,

    /// <summary>Calls a creature of the same side into the fight.</summary>
    Summoning = 2,
}
