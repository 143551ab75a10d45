using Engine;
using Platform;

namespace Brickwild;

/// <summary>A coin pickup: the player touching it opens the battle panel, and the coin goes back to its pool.</summary>
public sealed class Coin : Behaviour
{
    protected override void OnTriggerEnter(Collider other)
    {
        if (!Pickups.IsPlayer(other))
        {
            return;
        }

        // Without a battle panel in the scene nothing could pay the player, so the coin stays to be picked up there.
        if (BattleManager.Existing is not { } battle)
        {
            Log.Warning($"Coin '{Name}' was touched by the player, but the scene has no battle panel; the coin stays");
            return;
        }

        battle.PickUpReward();
        ObjectPool.Despawn(GameObject, 0);
    }
}
