namespace Engine;

/// <summary>
/// Surface settings of a 2D collider. Two touching surfaces rub with the square root of the product of their
/// frictions and bounce with the larger bounciness. Without a material: friction 0.4, no bounce.
/// </summary>
public sealed class PhysicsMaterial2D : Asset
{
    internal static readonly PhysicsMaterial2D Default = new();

    private float _friction = 0.4f;
    private float _bounciness;

    public float Friction { get => _friction; set => _friction = MathF.Max(0f, value); }

    /// <summary>0 for no bounce, 1 for a bounce that keeps all the speed.</summary>
    public float Bounciness { get => _bounciness; set => _bounciness = Math.Clamp(value, 0f, 1f); }
}
