namespace Brickwild;

/// <summary>The player's level, which hostile creatures' levels are drawn around; nothing raises it.</summary>
public sealed class Player : Singleton<Player>
{
    private readonly int _level = 1;

    public int Level => _level;

    /// <summary>The player's level does not rise in this game.</summary>
    public void UpgradeLevel() { }
}
