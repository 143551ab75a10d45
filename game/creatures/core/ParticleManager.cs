using System.Numerics;
using Engine;
using Platform;

namespace Brickwild;

/// <summary>Plays the death and hit effects: pooled instances of the two effect templates, which return themselves.</summary>
public sealed class ParticleManager : Singleton<ParticleManager>
{
    public GameObject? death;
    public GameObject? takeDamage;

    public void SpawnDeath(Vector3 position) => Spawn(death, position);

    public void SpawnTakeDamage(Vector3 position) => Spawn(takeDamage, position);

    // A scene without effect templates shows no effects.
    private static void Spawn(GameObject? effect, Vector3 position)
    {
        if (effect is not null) ObjectPool.Spawn(effect, position, Quaternion.Identity);
    }
}
