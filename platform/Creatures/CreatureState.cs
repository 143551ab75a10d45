namespace Platform;

/// <summary>What a creature is doing; <see cref="CreatureAI.State"/> reports it.</summary>
public enum CreatureState
{
    Idle = 0,
    Wander = 1,

    /// <summary>A creature with <see cref="CreatureAI.followPlayer"/> walks after the player.</summary>
    Follow = 2,

    /// <summary>Moving towards the target, which no attack reaches yet.</summary>
    Chase = 3,

    /// <summary>Standing at the target and hitting it whenever the last attack's cooldown is over.</summary>
    Attack = 4,

    Dead = 5,
}
