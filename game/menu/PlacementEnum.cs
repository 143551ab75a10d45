namespace Brickwild;

/// <summary>The placement a rewarded video is shown under; the advertising service receives the member's name.</summary>
public enum PlacementEnum
{
    Default = 0,
    LuckySpinTurnWheel = 1,
    LuckySpinReward = 2,
    FreeGems = 3,
    Battle = 4,
    Offline = 5,
    Inventory = 6,
    LoadInGame = 7,
}
