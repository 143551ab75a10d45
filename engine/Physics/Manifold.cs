using System.Numerics;

namespace Engine;

/// <summary>One contact found in a physics step between a collider and another collider or a terrain block.</summary>
internal sealed class Manifold
{
    public Collider A = null!;
    /// <summary>Null for a terrain block.</summary>
    public Collider? B;
    public Rigidbody? BodyA;
    public Rigidbody? BodyB;

    /// <summary>The terrain block when <see cref="B"/> is null.</summary>
    public (int X, int Y, int Z) Block;

    /// <summary>From B towards A.</summary>
    public Vector3 Normal;
    public float Separation;
    public readonly List<Vector3> Points = new();

    /// <summary>Velocity of A relative to B before the solver ran.</summary>
    public Vector3 RelativeVelocity;
    public float InverseEffectiveMass;
    public float TargetNormalVelocity;
    public float StaticFriction;
    public float DynamicFriction;
    public float NormalImpulse;
    public Vector3 FrictionImpulse;
    /// <summary>The solver aimed for a bounce: the surfaces meet within this step.</summary>
    public bool Bounced;

    /// <summary>For a bounce across a gap: how much closer the bodies end than the bounce velocity alone takes them.</summary>
    public float BounceShift;
    public bool Touching;

    /// <summary>Identifies the same contact in the next step, for warm starting.</summary>
    public (int A, int B, int X, int Y, int Z) Key => (A.InstanceId, B?.InstanceId ?? 0, Block.X, Block.Y, Block.Z);

    public void Reset()
    {
        A = null!;
        B = null;
        BodyA = null;
        BodyB = null;
        Points.Clear();
        NormalImpulse = 0f;
        FrictionImpulse = Vector3.Zero;
        InverseEffectiveMass = 0f;
        TargetNormalVelocity = 0f;
        Block = default;
        Bounced = false;
        BounceShift = 0f;
        Touching = false;
    }
}
