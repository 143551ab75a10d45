using Engine;

namespace Brickwild;

/// <summary>A coin pickup: the player touching it is paid <see cref="coins"/> coins, with a message on screen.</summary>
public sealed class Coin : Behaviour
{
    public int coins = 3;

    public string MessageText => "Added coins: + " + coins;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Pickups.IsPlayer(other)) return;
        var balance = Balance.Instance;
        balance.Coins = balance.Coins + coins;
        Pickups.Collected(GameObject, MessageText);
    }
}
