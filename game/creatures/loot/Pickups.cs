using Engine;
using Platform;
using Platform.Voxel;

namespace Brickwild;

/// <summary>What the pickups share: who may pick them up and what happens once one is picked up.</summary>
internal static class Pickups
{
    public const float MessageSeconds = 4f;

    /// <summary>Whether the collider that entered belongs to the player: its object or its body's object is tagged "Player".</summary>
    public static bool IsPlayer(Collider other) =>
        other.GameObject.CompareTag(CreatureWorld.PlayerTag) || other.AttachedRigidbody?.GameObject.CompareTag(CreatureWorld.PlayerTag) == true;

    /// <summary>Tells the player what they gained and returns the pickup to its pool.</summary>
    public static void Collected(GameObject pickup, string message)
    {
        VoxelWorld.Instance?.ShowMessage(message, MessageSeconds, true, false);
        ObjectPool.Despawn(pickup, 0);
    }
}
