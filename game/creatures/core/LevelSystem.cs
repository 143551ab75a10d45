using Engine;
using Platform;

namespace Brickwild;

/// <summary>
/// A creature's or the player's level (1 to 100), loaded when the holder is created, before the creature's
/// other components read it: a companion's from the store per kind, the player's from the store, a hostile
/// creature's drawn near the player's level.
/// </summary>
public sealed class LevelSystem : Behaviour
{
    public const int MaxLevel = 100;
    public const string PlayerLevelKey = "player_level";

    public enum UnitType
    {
        Player = 0,
        Pet = 1,
        Enemy = 2,
    }

    public UnitType unitType;

    private int _level = 1;
    private int _unitID;

    public int GetCurrentLevel => _level;

    public static string LevelKey(int kind) => "tamlet_level_" + kind;

    public int GetPrice() => TamletLevelPrice.Instance.GetLevelPrice(_level);

    public void LevelUp()
    {
        _level = Math.Clamp(_level + 1, 1, MaxLevel);
        Log.Info("#VC# Save level");
        switch (unitType)
        {
            case UnitType.Pet:
                PreferenceStore.SetInt(LevelKey(_unitID), _level);
                break;
            case UnitType.Player:
                PreferenceStore.SetInt(PlayerLevelKey, _level);
                break;
        }
    }

    protected override void Awake()
    {
        switch (unitType)
        {
            case UnitType.Enemy:
                // Ten equally likely draws from L - 5 to L + 4; those below 1 all become 1.
                var playerLevel = Player.Instance.Level;
                _level = Math.Clamp(GameRandom.Range(playerLevel - 5, playerLevel + 5), 1, playerLevel + 6);
                break;
            case UnitType.Pet:
                _unitID = GetComponent<KithAIOstrel>() is { } unit ? unit.UnitId : 0;
                _level = PreferenceStore.GetInt(LevelKey(_unitID), 1);
                Log.Info("#VC# Tamlet Load Level: " + _level);
                break;
            case UnitType.Player:
                _level = PreferenceStore.GetInt(PlayerLevelKey, 1);
                break;
        }
    }
}
