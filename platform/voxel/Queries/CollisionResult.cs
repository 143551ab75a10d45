using System.Numerics;

namespace Platform.Voxel;

/// <summary>The outcome of moving a box against the blocks.</summary>
/// <param name="Movement">How far the box actually moved.</param>
/// <param name="BlockedX">Whether a block stopped the movement along x.</param>
/// <param name="BlockedY">Whether a block stopped the movement along y.</param>
/// <param name="BlockedZ">Whether a block stopped the movement along z.</param>
/// <param name="Grounded">Whether the box was moving down and landed on a block.</param>
public readonly record struct CollisionResult(Vector3 Movement, bool BlockedX, bool BlockedY, bool BlockedZ, bool Grounded)
{
    public bool Blocked => BlockedX || BlockedY || BlockedZ;
}
