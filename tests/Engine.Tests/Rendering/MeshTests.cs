/*
 * Pins down the rules of Mesh: which edits raise its version, which data it refuses or drops, when
 * it keeps or copies what it is given, and how bounds and normals are derived. Triangle gives many
 * of the tests the same valid three-vertex mesh, and Edits feeds names to Apply so that one theory
 * covers the listed kinds of edit. Later tests cover the built-in primitives, MeshBuilder and the
 * components that use a mesh; those that create game objects start a HeadlessRunner first.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class MeshTests
{
    /// <summary>
    /// The tests rely on there being three vertices: attribute arrays of length 3 fit, valid
    /// indices are 0 to 2, and vertex 0 is at the origin.
    /// </summary>
    private static Mesh Triangle()
    {
        var mesh = new Mesh("tri");
        mesh.SetVertices(new[] { Vector3.Zero, Vector3.UnitY, Vector3.UnitX });
        mesh.SetTriangles(new[] { 0, 1, 2 });
        return mesh;
    }

    /// <summary>
    /// Each name selects a branch in Apply. A new name needs its own case there, since the default
    /// branch runs Clear.
    /// </summary>
    public static TheoryData<string> Edits() => new()
    {
        "vertices", "normals", "colours", "uv", "uv2", "triangles", "bounds", "recalculate bounds", "recalculate normals", "sub-meshes", "clear",
    };

    private static void Apply(Mesh mesh, string edit)
    {
        switch (edit)
        {
            case "vertices": mesh.Vertices = new[] { Vector3.One, Vector3.UnitY, Vector3.UnitX }; break;
            case "normals": mesh.Normals = new[] { -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ }; break;
            case "colours": mesh.Colors = new[] { Color.Red, Color.Green, Color.Blue }; break;
            case "uv": mesh.Uv = new Vector2[3]; break;
            case "uv2": mesh.SetUVs(1, new List<Vector2> { Vector2.One, Vector2.One, Vector2.One }); break;
            case "triangles": mesh.SetTriangles(new List<int> { 2, 1, 0 }); break;
            case "bounds": mesh.Bounds = new Bounds(Vector3.One, Vector3.One); break;
            // A recalculation counts as an edit in its own right, like assigning the data
            // directly.
            case "recalculate bounds": mesh.RecalculateBounds(); break;
            case "recalculate normals": mesh.RecalculateNormals(); break;
            case "sub-meshes": mesh.SubMeshCount = 2; break;
            default: mesh.Clear(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Edits))]
    public void EveryEditRaisesTheVersion(string edit)
    {
        var mesh = Triangle();
        var before = mesh.Version;

        Apply(mesh, edit);

        // The version only has to grow; the size of the step is left open.
        Assert.True(mesh.Version > before, $"editing the {edit} raises the version");
    }

    [Fact]
    public void AnAttributeOfTheWrongLengthIsRefusedAndTheMeshKeepsItsData()
    {
        var mesh = Triangle();
        // The array is held in a variable so that the identity check below can show the refused
        // assignment did not replace it. The unchanged version shows that a refusal does not count
        // as an edit.
        var uv = new[] { Vector2.Zero, Vector2.One, Vector2.UnitX };
        mesh.Uv = uv;
        var version = mesh.Version;

        var error = Assert.Throws<ArgumentException>(() => mesh.Uv = new Vector2[2]);

        Assert.Contains("3 vertices but 2 uv", error.Message);
        Assert.Same(uv, mesh.Uv);
        Assert.Equal(version, mesh.Version);
    }

    /// <summary>
    /// Two indices do not make a triangle. Index 3 is one past the last valid index, 2, and a
    /// negative index is reported with the same message as one that is too high.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, "whole triangles")]
    [InlineData(new[] { 0, 1, 3 }, "points past the 3 vertices")]
    [InlineData(new[] { 0, -1, 2 }, "points past the 3 vertices")]
    public void BadTrianglesAreRefused(int[] triangles, string expected)
    {
        var mesh = Triangle();

        var error = Assert.Throws<ArgumentException>(() => mesh.Triangles = triangles);

        Assert.Contains(expected, error.Message);
    }

    [Fact]
    public void ANewVertexCountDropsWhatNoLongerFits()
    {
        var mesh = Triangle();
        mesh.Uv = new Vector2[3];
        mesh.Colors32 = new Color32[3];

        // Going from three vertices to two leaves three-long attributes that no longer match and
        // an index 2 with no vertex, so uv, colours and triangles become empty instead of raising
        // an error.
        mesh.Vertices = new[] { Vector3.Zero, Vector3.One };

        Assert.Empty(mesh.Uv);
        Assert.Empty(mesh.Colors32);
        Assert.Empty(mesh.Triangles);
        Assert.Equal(2, mesh.VertexCount);
    }

    [Fact]
    public void ArraysAreKeptWithoutCopyingAndListsAreCopied()
    {
        var mesh = new Mesh();
        var vertices = new[] { Vector3.Zero, Vector3.UnitX, Vector3.UnitY };
        // The mesh and the caller now share this array, so a later write to it is visible through
        // both.
        mesh.SetVertices(vertices);
        Assert.Same(vertices, mesh.Vertices);

        var list = new List<Vector3>(vertices);
        // A list is copied into the mesh's own storage, which is why the change to list[0] below
        // does not reach vertex 0.
        mesh.SetVertices(list);
        list[0] = new Vector3(9, 9, 9);
        Assert.Equal(Vector3.Zero, mesh.Vertices[0]);
    }

    [Fact]
    public void SettingVerticesRecomputesTheBounds()
    {
        var mesh = new Mesh();
        // Neither vertex is a corner of the box: the minimum takes X and Y from the first and Z
        // from the second, giving (-1, 0, -2), so each axis must be compared separately.
        mesh.Vertices = new[] { new Vector3(-1, 0, 2), new Vector3(3, 4, -2) };

        Assert.Equal(new Vector3(-1, 0, -2), mesh.Bounds.Min);
        Assert.Equal(new Vector3(3, 4, 2), mesh.Bounds.Max);
    }

    [Fact]
    public void RecalculatedNormalsPointOutOfTheFrontSide()
    {
        var quad = Primitives.Quad();
        // The normals the primitive came with are removed first, so those checked below can only
        // come from the recalculation.
        quad.Normals = Array.Empty<Vector3>();

        quad.RecalculateNormals();

        Assert.All(quad.Normals, n => Assert.Equal(-Vector3.UnitZ, n));
    }

    [Theory]
    [InlineData(PrimitiveType.Cube)]
    [InlineData(PrimitiveType.Sphere)]
    [InlineData(PrimitiveType.Quad)]
    public void PrimitiveFacesWindTheWayTheirNormalsPoint(PrimitiveType type)
    {
        var mesh = Primitives.Create(type);
        var t = mesh.Triangles;

        for (var i = 0; i < t.Length; i += 3)
        {
            // The face normal follows from the order of the three corners, so a triangle wound
            // backwards gives a negative dot product with its stored normal. The stored normal of
            // the first corner stands for the triangle.
            var face = Mesh.FaceNormal(mesh.Vertices[t[i]], mesh.Vertices[t[i + 1]], mesh.Vertices[t[i + 2]]);
            Assert.True(Vector3.Dot(face, mesh.Normals[t[i]]) > 0f, $"triangle {i / 3} winds with its normal");
            // Cube and sphere surround the origin, so a corner's position doubles as an outward
            // direction. A flat quad has no inside, so it is left out.
            if (type != PrimitiveType.Quad)
                Assert.True(Vector3.Dot(face, mesh.Vertices[t[i]]) > 0f, $"triangle {i / 3} faces away from the centre");
        }
    }

    [Fact]
    public void AMeshBuilderMergesColouredBoxesIntoOneMesh()
    {
        var mesh = new MeshBuilder()
            .AddBox(new Vector3(0, 0.5f, 0), new Vector3(1, 1, 1), new Color32(255, 0, 0))
            .AddBox(new Vector3(0, 1.25f, 0), new Vector3(0.5f, 0.5f, 0.5f), new Color32(0, 0, 255))
            .ToMesh("creature");

        // Each box adds 24 vertices, four for each of six faces, and 36 indices, so two boxes give
        // 48 and 72. Vertex 47 is the last of the second box and must be blue.
        Assert.Equal(48, mesh.VertexCount);
        Assert.Equal(72, mesh.Triangles.Length);
        Assert.Equal(new Color32(0, 0, 255), mesh.Colors32[47]);
        // The first box spans Y 0 to 1 and the second 1 to 1.5, so the merged box is 1.5 high,
        // while its width comes from the larger first box.
        Assert.Equal(new Vector3(-0.5f, 0f, -0.5f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(0.5f, 1.5f, 0.5f), mesh.Bounds.Max);
    }

    [Fact]
    public void SubMeshesKeepTheirOwnTriangles()
    {
        var mesh = new Mesh();
        mesh.Vertices = new Vector3[4];
        mesh.SubMeshCount = 2;
        mesh.SetTriangles(new[] { 0, 1, 2 }, 0);
        mesh.SetTriangles(new[] { 1, 2, 3 }, 1);

        Assert.Equal(new[] { 1, 2, 3 }, mesh.GetTriangles(1));
        // Triangles joins the lists in sub-mesh order, and the indices stay as given because both
        // sub-meshes use the same vertices.
        Assert.Equal(new[] { 0, 1, 2, 1, 2, 3 }, mesh.Triangles);
    }

    [Fact]
    public void MarkDynamicIsAHintForTheHost()
    {
        var mesh = Triangle();
        Assert.False(mesh.IsDynamic);
        mesh.MarkDynamic();
        Assert.True(mesh.IsDynamic);
    }

    [Fact]
    public void AFiltersOwnMeshIsACopyMadeOnFirstUse()
    {
        using var run = new HeadlessRunner();
        var shared = Triangle();
        var a = new GameObject("a").AddComponent<MeshFilter>();
        var b = new GameObject("b").AddComponent<MeshFilter>();
        a.SharedMesh = shared;
        b.SharedMesh = shared;

        // The first read of Mesh makes the copy and puts it in this filter's shared slot too. The
        // other filter keeps the common mesh.
        var own = a.Mesh;
        own.Vertices = new[] { Vector3.One, Vector3.One, Vector3.One };

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Mesh);
        Assert.Same(own, a.SharedMesh);
        Assert.Same(shared, b.SharedMesh);
        Assert.Equal(Vector3.Zero, shared.Vertices[0]);
    }

    [Fact]
    public void AMeshRenderersBoundsAreInWorldSpace()
    {
        using var run = new HeadlessRunner();
        var go = Primitives.CreateObject(PrimitiveType.Cube);
        go.Transform.Position = new Vector3(10, 0, 0);
        go.Transform.LocalScale = new Vector3(2, 4, 2);
        go.Transform.Rotation = MathUtil.Euler(0, 45, 0);

        var bounds = go.GetComponent<MeshRenderer>()!.Bounds;

        // The unit cube is 4 high after scaling, and a turn about Y leaves that alone, so its
        // half-height is 2. Half-widths of 1 grow to the diagonal, about 1.414.
        Assert.Equal(10f, bounds.Center.X, 4);
        Assert.Equal(2f, bounds.Extents.Y, 4);
        Assert.Equal(MathF.Sqrt(2f), bounds.Extents.X, 4); // a 2×2 square turned 45°
    }
}
