/*
 * Banks one more soul in the preference store when the player touches the pickup, under the
 * per-kind key that KithSystem reads and spends on level-ups, then returns the object to its pool.
 */
using Engine;
using Platform;
using Platform.Voxel;

namespace Brickwild;

/// <summary>A soul pickup: the player touching it gains one soul of <see cref="tamletSoul"/>'s kind.</summary>
public sealed class Soul : Behaviour
{
    public const string Message = "Added soul: + 1";
    public const float MessageSeconds = 4f;

    public TamletEnum tamletSoul;

    /// <summary>
    /// Kind 2 gives "tamlet_soul_2"; renumbering TamletEnum would hand stored souls to another
    /// kind.
    /// </summary>
    public static string SoulKey(int kind) => "tamlet_soul_" + kind;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Pickups.IsPlayer(other)) return;
        var key = SoulKey((int)tamletSoul);
        var souls = PreferenceStore.GetInt(key);
        PreferenceStore.SetInt(key, souls + 1);
        VoxelWorld.Instance?.ShowMessage(Message, MessageSeconds, true, false);
        ObjectPool.Despawn(GameObject, 0);
    }
}
