/*
 * Carries a vector's three components through serialization: PortableForms builds it before
 * writing and calls ToVector3 after reading.
 */
using System.Numerics;

namespace Quillon.Serialization;

/// <summary>The portable form of a <see cref="Vector3"/>.</summary>
[Serializable]
public struct Float3
{
    public float x;
    public float y;
    public float z;

    public Float3(Vector3 vector)
    {
        x = vector.X;
        y = vector.Y;
        z = vector.Z;
    }

    public readonly Vector3 ToVector3() => new(x, y, z);
}
