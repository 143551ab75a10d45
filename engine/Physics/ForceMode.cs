namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce(System.Numerics.Vector3, ForceMode)"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>A force in newtons, spread over the next physics step (uses the mass).</summary>
    Force = 0,
    /// <summary>An impulse in newton seconds, applied at once (uses the mass).</summary>
    Impulse = 1,
    /// <summary>A change of velocity, applied at once (ignores the mass).</summary>
    VelocityChange = 2,
    /// <summary>An acceleration, spread over the next physics step (ignores the mass).</summary>
    Acceleration = 5,
}
