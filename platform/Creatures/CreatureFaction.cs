namespace Platform;

/// <summary>The two sides of a fight: the player with the companions, and the hostile creatures.</summary>
public enum CreatureFaction
{
    /// <summary>The player's side: companions fight hostile creatures and never the player.</summary>
    Player = 0,

    /// <summary>Hostile creatures attack the player and every creature of the player's side.</summary>
    Hostile = 1,
}
