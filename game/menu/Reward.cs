namespace Brickwild;

/// <summary>What a rewarded video pays when it is watched to the end.</summary>
public enum Reward
{
    None = 0,
    RebirthTamlet = 1,
    ExtraDailyCoins = 2,
    ExtraBattleCoins = 3,
    FreeGem = 4,
    LuckySpin = 5,
    LuckySpinReward = 6,
    OfflineEarn = 7,
}
