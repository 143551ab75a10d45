namespace Engine;

/// <summary>How <see cref="Rigidbody2D.AddForce"/> reads its vector.</summary>
public enum ForceMode2D
{
    /// <summary>A force in newtons, spread over the next physics step.</summary>
    Force = 0,
    /// <summary>An impulse in newton seconds, applied at once.</summary>
    Impulse = 1,
}
