using System.Numerics;

namespace Engine;

/// <summary>The contact of two 2D shapes in one step: the normal from A towards B and up to two points with their solver state.</summary>
internal sealed class Manifold2D
{
    public struct Point
    {
        public Vector2 Position;
        public float Separation;
        public Vector2 RA, RB;
        public float MassNormal, MassTangent, Bias;
        public float NormalImpulse, TangentImpulse;
    }

    public Collider2D A = null!;
    public Collider2D B = null!;
    public Rigidbody2D? BodyA, BodyB;
    public Vector2 Normal;
    public readonly Point[] Points = new Point[2];
    public int Count;
    public float Friction, Bounciness;

    /// <summary>Velocity of B relative to A before the solver ran.</summary>
    public Vector2 RelativeVelocity;

    /// <summary>Whether the shapes overlap (rather than only come within the contact margin).</summary>
    public bool Overlaps
    {
        get
        {
            for (var i = 0; i < Count; i++)
                if (Points[i].Separation <= 0f) return true;
            return false;
        }
    }

    public void Add(Vector2 position, float separation)
    {
        if (Count == Points.Length) return;
        Points[Count++] = new Point { Position = position, Separation = separation };
    }
}
