using System.Numerics;
using Engine;

namespace Brickwild.Desktop.Showcase;

/// <summary>Gives the object a cube whose vertex colours follow each corner's position, blending red, green and blue.</summary>
public sealed class ShowcaseVertexColors : Behaviour
{
    protected override void Awake()
    {
        if (GetComponent<MeshFilter>() is not { } filter) return;
        var mesh = Primitives.Cube();
        mesh.Name = "Vertex colour cube";
        var colors = mesh.Vertices.Select(v => Corner(v + new Vector3(0.5f))).ToArray();
        mesh.SetColors(colors);
        filter.SharedMesh = mesh;
    }

    private static Color32 Corner(Vector3 t) =>
        new((byte)(60 + 195 * t.X), (byte)(60 + 195 * t.Y), (byte)(60 + 195 * t.Z));
}
