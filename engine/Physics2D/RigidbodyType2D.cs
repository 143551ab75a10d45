namespace Engine;

public enum RigidbodyType2D
{
    /// <summary>Moved by gravity, forces and contacts.</summary>
    Dynamic = 0,
    /// <summary>Moved only by its velocity and <see cref="Rigidbody2D.MovePosition"/>; pushes dynamic bodies, is not pushed.</summary>
    Kinematic = 1,
    /// <summary>Does not move.</summary>
    Static = 2,
}
