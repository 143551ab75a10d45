using Engine;
using Platform;

namespace Brickwild;

/// <summary>A soul pickup: the player touching it gains one soul of <see cref="tamletSoul"/>'s kind.</summary>
public sealed class Soul : Behaviour
{
    public const string Message = "Added soul: + 1";

    public TamletEnum tamletSoul;

    public static string SoulKey(int kind) => "tamlet_soul_" + kind;

    protected override void OnTriggerEnter(Collider other)
    {
        if (!Pickups.IsPlayer(other)) return;
        var key = SoulKey((int)tamletSoul);
        PreferenceStore.SetInt(key, PreferenceStore.GetInt(key) + 1);
        Pickups.Collected(GameObject, Message);
    }
}
