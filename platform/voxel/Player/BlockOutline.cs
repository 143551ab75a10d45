using System.Numerics;
using Engine;

namespace Platform.Voxel;

/// <summary>
/// A dark frame around the targeted block: the twelve edges of the block as thin boxes in one mesh. So that it
/// never fights with the faces of the block and its neighbours for the same depth, the frame is drawn pulled
/// towards the eye by <see cref="depthOffset"/> of its distance and shrunk by the same factor, which leaves it
/// on exactly the same pixels but in front of every face it lies on; its edges thicken with distance so they
/// stay about <see cref="pixelWidth"/> wide on screen instead of breaking into dashes far away.
/// </summary>
public sealed class BlockOutline : Behaviour
{
    public const string ObjectName = "Block Outline";

    /// <summary>Thickness of an edge in blocks at the nearest; it grows with distance (see <see cref="pixelWidth"/>).</summary>
    public float thickness = 0.01f;

    /// <summary>Fraction of its distance from the eye by which the frame is drawn nearer.</summary>
    public float depthOffset = 0.02f;

    /// <summary>The edges' width on screen, in thousandths of the view's distance (about two pixels at 720 lines).</summary>
    public float pixelWidth = 3.5f;

    [NonSerialized] private MeshRenderer? _renderer;
    [NonSerialized] private float _builtThickness;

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

    /// <summary>The edge thickness in blocks the frame is drawn with now.</summary>
    public float EdgeThickness => _builtThickness;

    public void Show(BlockCoord block)
    {
        Target = block;
        _renderer ??= Build();
        Place();
        if (!_renderer.Enabled)
        {
            _renderer.Enabled = true;
        }
    }

    protected override void LateUpdate()
    {
        if (Target is not null && _renderer is not null)
        {
            Place();
        }
    }

    // Pulled towards the eye and shrunk about it, so the frame covers the same pixels a hair nearer.
    private void Place()
    {
        var corner = Target!.Value.Corner;
        if (Camera.Main is not { } camera)
        {
            Transform.Position = corner;
            Transform.LocalScale = Vector3.One;
            return;
        }

        var eye = camera.Transform.Position;
        var centre = corner + new Vector3(0.5f);
        var wanted = Math.Max(thickness, Vector3.Distance(eye, centre) * pixelWidth * 0.001f);
        if (MathF.Abs(wanted - _builtThickness) > _builtThickness * 0.1f)
        {
            GetComponent<MeshFilter>()!.SharedMesh = BuildMesh(wanted, 0.002f);
            _builtThickness = wanted;
        }

        var keep = 1f - Math.Clamp(depthOffset, 0f, 0.5f);
        Transform.Position = eye + (corner - eye) * keep;
        Transform.LocalScale = new Vector3(keep);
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
        filter.SharedMesh = BuildMesh(thickness, 0.002f);
        _builtThickness = thickness;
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
