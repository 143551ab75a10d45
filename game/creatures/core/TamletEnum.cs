namespace Brickwild;

/// <summary>The creature kinds; the number names a kind in stored keys, the member name in others.</summary>
public enum TamletEnum
{
    None = 0,
    Bat = 1,
    Bee = 2,
    Chick = 3,
    Egglet = 4,
    Ghost = 5,
    Mushroom = 6,
    Seed = 7,
    Spider = 8,
}
