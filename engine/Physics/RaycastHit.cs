using System.Numerics;

namespace Engine;

/// <summary>Where a ray met a collider or a terrain block.</summary>
public readonly record struct RaycastHit
{
    internal RaycastHit(Collider? collider, Vector3 point, Vector3 normal, float distance, bool isTerrain, (int X, int Y, int Z) block)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        IsTerrain = isTerrain;
        Block = block;
    }

    /// <summary>The collider hit; null for a terrain hit.</summary>
    public Collider? Collider { get; }
    public Vector3 Point { get; }

    /// <summary>Surface normal at the hit, facing the ray.</summary>
    public Vector3 Normal { get; }

    /// <summary>Distance from the ray origin along its direction.</summary>
    public float Distance { get; }

    /// <summary>True when a terrain block was hit.</summary>
    public bool IsTerrain { get; }

    /// <summary>The block hit (its minimum corner), meaningful when <see cref="IsTerrain"/>.</summary>
    public (int X, int Y, int Z) Block { get; }

    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;
}
