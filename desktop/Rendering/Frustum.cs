using System.Numerics;
using Engine;

namespace Brickwild.Desktop.Rendering;

/// <summary>The six planes of a view-projection (row-vector, OpenGL clip space); tests boxes for culling.</summary>
public readonly struct Frustum
{
    private readonly Vector4[] _planes;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _planes = new[] { c4 + c1, c4 - c1, c4 + c2, c4 - c2, c4 + c3, c4 - c3 };
    }

    /// <summary>Whether the box lies wholly inside every plane.</summary>
    public bool Contains(Bounds box)
    {
        var min = box.Min;
        var max = box.Max;
        foreach (var p in _planes)
        {
            // The corner least far along the plane normal.
            var corner = new Vector3(p.X >= 0 ? min.X : max.X, p.Y >= 0 ? min.Y : max.Y, p.Z >= 0 ? min.Z : max.Z);
            if (p.X * corner.X + p.Y * corner.Y + p.Z * corner.Z + p.W < 0f) return false;
        }
        return true;
    }

    /// <summary>False only when the box lies wholly outside one of the planes.</summary>
    public bool Intersects(Bounds box)
    {
        var min = box.Min;
        var max = box.Max;
        foreach (var p in _planes)
        {
            // The corner furthest along the plane normal.
            var corner = new Vector3(p.X >= 0 ? max.X : min.X, p.Y >= 0 ? max.Y : min.Y, p.Z >= 0 ? max.Z : min.Z);
            if (p.X * corner.X + p.Y * corner.Y + p.Z * corner.Z + p.W < 0f) return false;
        }
        return true;
    }
}
