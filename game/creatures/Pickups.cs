using Engine;

namespace Brickwild;

/// <summary>What the pickups share: who may pick them up.</summary>
internal static class Pickups
{
    public const string PlayerTag = "Player";

    /// <summary>Whether the collider that entered belongs to the player: its object or its body's object is tagged "Player".</summary>
    public static bool IsPlayer(Collider other) =>
        other.GameObject.CompareTag(PlayerTag) || other.AttachedRigidbody?.GameObject.CompareTag(PlayerTag) == true;
}
