using Engine;

namespace Quillon.Colliders;

/// <summary>An event that fires with a contact's force when the other side is on one of its layers and the force exceeds its threshold.</summary>
[Serializable]
public class CollisionEvent
{
    public bool debug;

    /// <summary>The force must be strictly greater than this.</summary>
    public float forceThreshold = 10f;

    /// <summary>The layers the other side may be on, bit n for layer n.</summary>
    public int layermask;

    public FloatEvent OnCollide = new();

    /// <summary>
    /// Fires <see cref="OnCollide"/> with <paramref name="force"/> when <paramref name="other"/>'s layer is in
    /// <see cref="layermask"/> and the force is above <see cref="forceThreshold"/>. No object stands for the voxel
    /// terrain, whose layer is the physics' terrain layer.
    /// </summary>
    public void CollsionEnter(GameObject? other, float force)
    {
        if (debug) Log.Info($"Collision with {other?.Name ?? "terrain"} resulted in a force of {force}");
        var layer = other?.Layer ?? Physics.TerrainLayer;
        if (layermask.ContainsLayer(layer) && force > forceThreshold) OnCollide.Invoke(force);
    }
}
