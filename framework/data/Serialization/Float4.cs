using System.Numerics;

namespace Quillon.Serialization;

/// <summary>
/// The portable form of a <see cref="Vector4"/> or a <see cref="Quaternion"/>; <see cref="storedType"/> (the source's
/// full type name) tells which one it came from.
/// </summary>
[Serializable]
public struct Float4
{
    public float x;
    public float y;
    public float z;
    public float w;
    public string storedType;

    public Float4(Vector4 vector)
    {
        x = vector.X;
        y = vector.Y;
        z = vector.Z;
        w = vector.W;
        storedType = typeof(Vector4).FullName!;
    }

    public Float4(Quaternion rotation)
    {
        x = rotation.X;
        y = rotation.Y;
        z = rotation.Z;
        w = rotation.W;
        storedType = typeof(Quaternion).FullName!;
    }

    public readonly Vector4 ToVector4() => new(x, y, z, w);

    public readonly Quaternion ToQuaternion() => new(x, y, z, w);

    /// <summary>The vector when <see cref="storedType"/> names <see cref="Vector4"/>; otherwise the rotation.</summary>
    public readonly object ToSavedType() =>
        string.Equals(storedType, typeof(Vector4).FullName, StringComparison.Ordinal) ? ToVector4() : ToQuaternion();
}
