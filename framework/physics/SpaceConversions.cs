using System.Numerics;
using Engine;

namespace Quillon;

/// <summary>Vectors carried between an object's local space and world space with rotation and scale, without position.</summary>
internal static class SpaceConversions
{
    public static Vector3 TransformVector(this Transform transform, Vector3 local) =>
        Vector3.TransformNormal(local, transform.LocalToWorldMatrix);

    public static Vector3 InverseTransformVector(this Transform transform, Vector3 world) =>
        Vector3.TransformNormal(world, transform.WorldToLocalMatrix);
}
