using System.Numerics;
using Engine;

namespace Platform.Voxel;

/// <summary>
/// A dark frame around the targeted block: the twelve edges of the block as thin boxes in one mesh, a hair
/// larger than the block so it never fights with the block's faces for the same depth.
/// </summary>
public sealed class BlockOutline : Behaviour
{
    public const string ObjectName = "Block Outline";

    /// <summary>Thickness of an edge in blocks.</summary>
    public float thickness = 0.01f;

    [NonSerialized] private MeshRenderer? _renderer;

    /// <summary>The block framed now, or null.</summary>
    public BlockCoord? Target { get; private set; }

    /// <summary>The material of the frame; the world's outline material when unset.</summary>
    public Material? material;

    public static BlockOutline Create(Material material)
    {
        var go = new GameObject(ObjectName);
        var outline = go.AddComponent<BlockOutline>();
        outline.material = material;
        return outline;
    }

    public void Show(BlockCoord block)
    {
        Target = block;
        Transform.Position = block.Corner;
        _renderer ??= Build();
        if (!_renderer.Enabled)
        {
            _renderer.Enabled = true;
        }
    }

    public void Hide()
    {
        Target = null;
        if (_renderer is not null && _renderer.Enabled)
        {
            _renderer.Enabled = false;
        }
    }

    private MeshRenderer Build()
    {
        var filter = GetComponent<MeshFilter>() ?? GameObject.AddComponent<MeshFilter>();
        filter.SharedMesh = BuildMesh(thickness, 0.004f);
        var renderer = GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material ?? VoxelWorld.Instance?.Materials.Outline ?? new Material("Unlit") { Color = Color.Black };
        return renderer;
    }

    // Twelve boxes along the edges of the unit cube grown by 'grow' on every side.
    private static Mesh BuildMesh(float thickness, float grow)
    {
        var vertices = new List<Vector3>();
        var triangles = new List<int>();
        float lo = -grow, hi = 1f + grow;
        var t = thickness;
        for (var axis = 0; axis < 3; axis++)
        {
            for (var corner = 0; corner < 4; corner++)
            {
                var a = (corner & 1) == 0 ? lo : hi;
                var b = (corner & 2) == 0 ? lo : hi;
                Vector3 min, max;
                switch (axis)
                {
                    case 0:
                        min = new Vector3(lo - t, a - t, b - t);
                        max = new Vector3(hi + t, a + t, b + t);
                        break;
                    case 1:
                        min = new Vector3(a - t, lo - t, b - t);
                        max = new Vector3(a + t, hi + t, b + t);
                        break;
                    default:
                        min = new Vector3(a - t, b - t, lo - t);
                        max = new Vector3(a + t, b + t, hi + t);
                        break;
                }

                AddBox(vertices, triangles, min, max);
            }
        }

        var mesh = new Mesh("Block Outline");
        mesh.SetVertices(vertices);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        return mesh;
    }

    private static void AddBox(List<Vector3> vertices, List<int> triangles, Vector3 min, Vector3 max)
    {
        // Per face: four corners, listed counter-clockwise in right-handed terms; the triangles take them the
        // other way round, which is counter-clockwise from outside in the engine's left-handed axes.
        ReadOnlySpan<Vector3> c =
        [
            new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(min.X, max.Y, min.Z),
            new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z),
        ];
        ReadOnlySpan<int> faces =
        [
            0, 3, 2, 1, // -Z
            4, 5, 6, 7, // +Z
            0, 4, 7, 3, // -X
            1, 2, 6, 5, // +X
            0, 1, 5, 4, // -Y
            3, 7, 6, 2, // +Y
        ];
        for (var f = 0; f < 6; f++)
        {
            var first = vertices.Count;
            for (var k = 0; k < 4; k++)
            {
                vertices.Add(c[faces[f * 4 + k]]);
            }

            triangles.AddRange([first, first + 2, first + 1, first, first + 3, first + 2]);
        }
    }
}
