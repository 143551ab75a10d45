namespace Engine;

/// <summary>
/// Surface settings of a collider. Two touching surfaces use the average of their values.
/// A collider without a material uses the defaults (friction 0.6, no bounce).
/// </summary>
public sealed class PhysicMaterial : Asset
{
    internal static readonly PhysicMaterial Default = new();

    private float _dynamicFriction = 0.6f;
    private float _staticFriction = 0.6f;
    private float _bounciness;

    /// <summary>Friction while sliding, 0 (ice) and up.</summary>
    public float DynamicFriction { get => _dynamicFriction; set => _dynamicFriction = MathF.Max(0f, value); }

    /// <summary>Friction that holds a surface still, 0 and up.</summary>
    public float StaticFriction { get => _staticFriction; set => _staticFriction = MathF.Max(0f, value); }

    /// <summary>0 for no bounce, 1 for a bounce that keeps all the speed.</summary>
    public float Bounciness { get => _bounciness; set => _bounciness = Math.Clamp(value, 0f, 1f); }
}
