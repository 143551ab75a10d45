namespace Platform;

/// <summary>How a creature picks which of its abilities of one kind to use next.</summary>
public enum AbilityPickMode
{
    /// <summary>At random, weighted by each ability's <see cref="CreatureAbility.odds"/>.</summary>
    Odds = 0,

    /// <summary>One after another in list order, starting again after the last.</summary>
    Order = 1,

    /// <summary>At random, each ready ability as likely as the others.</summary>
    Random = 2,

    /// <summary>Never by itself: only when told through <see cref="CreatureAI.UseAbility"/>.</summary>
    Manual = 3,
}
