using Engine;
using Platform;

namespace Brickwild;

/// <summary>
/// The player's inventory, equipment and stats in one place. It sits on the player after the player's
/// <see cref="Platform.Inventory"/> and <see cref="Equipment"/>, takes both from its own object when created and
/// builds the player's <see cref="CharacterStatsBw"/> from <see cref="Stats"/> and the equipment. Layers
/// <see cref="BallLayer"/> (the capture ball) and <see cref="PlayerLayer"/> (the player's body) never collide.
/// </summary>
public sealed class InventoryBw : Singleton<InventoryBw>
{
    public const int BallLayer = 8;
    public const int PlayerLayer = 10;

    /// <summary>The player's base stats.</summary>
    public Stats Stats = new();

    public Inventory? inventory;
    public Equipment? equipper;

    [NonSerialized] private CharacterStatsBw? _playerStatsBw;

    public Equipment? Equipper => equipper;

    public Inventory? Inventory => inventory;

    /// <summary>The player's stats; built when the holder is created.</summary>
    public CharacterStatsBw PlayerStats => _playerStatsBw ??= new CharacterStatsBw(Stats ?? new Stats(), equipper);

    // Replaces the one-instance registration: the holder belongs to the player of its scene.
    protected override void Awake()
    {
        equipper = GetComponent<Equipment>();
        inventory = GetComponent<Inventory>();
        Physics.IgnoreLayerCollision(BallLayer, PlayerLayer, true);
        _playerStatsBw = new CharacterStatsBw(Stats ?? new Stats(), equipper);
    }
}
