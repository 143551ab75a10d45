using System.Numerics;

namespace Engine;

/// <summary>Unit primitives: a cube of side 1, a sphere of diameter 1 and a quad of side 1 facing −Z (towards a default camera).</summary>
public static class Primitives
{
    public static Mesh Create(PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => Cube(),
        PrimitiveType.Sphere => Sphere(),
        PrimitiveType.Quad => Quad(),
        _ => throw new ArgumentOutOfRangeException(nameof(type), type, "unknown primitive"),
    };

    public static Mesh Cube(float size = 1f) =>
        new MeshBuilder().AddBox(Vector3.Zero, new Vector3(size), Color32.White).ToMesh("Cube");

    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 12) =>
        new MeshBuilder().AddSphere(Vector3.Zero, radius, Color32.White, segments, rings).ToMesh("Sphere");

    public static Mesh Quad(float size = 1f)
    {
        var h = size * 0.5f;
        return new MeshBuilder()
            .AddQuad(new Vector3(-h, -h, 0), new Vector3(h, -h, 0), new Vector3(h, h, 0), new Vector3(-h, h, 0), Color32.White)
            .ToMesh("Quad");
    }

    /// <summary>A scene object showing the primitive: a <see cref="MeshFilter"/> and a <see cref="MeshRenderer"/> with <paramref name="material"/>.</summary>
    public static GameObject CreateObject(PrimitiveType type, Material? material = null, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        go.AddComponent<MeshFilter>().SharedMesh = Create(type);
        var renderer = go.AddComponent<MeshRenderer>();
        if (material is not null) renderer.SharedMaterial = material;
        return go;
    }
}
