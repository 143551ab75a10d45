/*
 * Builds a square grid mesh centred on the object, with height and colour taken from sine waves.
 * Awake clamps the grid size and gives the result to the MeshFilter, doing nothing if there is
 * none. ShowcaseWater calls Build too, with height 0, to get a flat sheet.
 */
using System.Numerics;
using Engine;

namespace Brickwild.Desktop.Showcase;

/// <summary>Gives the object a rolling, vertex-coloured ground mesh: a grid of <see cref="quads"/> × <see cref="quads"/> squares over <see cref="extent"/> units.</summary>
public sealed class ShowcaseTerrain : Behaviour
{
    public int quads = 96;
    public float extent = 48f;
    public float height = 0.6f;

    protected override void Awake()
    {
        if (GetComponent<MeshFilter>() is not { } filter) return;
        filter.SharedMesh = Build(Math.Clamp(quads, 1, 1000), extent, height);
    }

    /// <summary>
    /// Expects quads of at least 1, since it divides by it; callers clamp first.
    /// </summary>
    public static Mesh Build(int quads, float extent, float height)
    {
        // A row of squares needs one more vertex than squares: 96 quads give 97 × 97 = 9409
        // vertices.
        var side = quads + 1;
        var vertices = new Vector3[side * side];
        var colors = new Color32[vertices.Length];
        var grass = new Color32(96, 150, 72);
        var meadow = new Color32(132, 176, 86);
        var dirt = new Color32(138, 112, 76);
        for (var z = 0; z < side; z++)
        {
            for (var x = 0; x < side; x++)
        {
            var px = (x / (float)quads - 0.5f) * extent;
            var pz = (z / (float)quads - 0.5f) * extent;
            var y = height * (MathF.Sin(px * 0.35f) * MathF.Cos(pz * 0.27f) + 0.5f * MathF.Sin(px * 0.9f + pz * 0.7f));
            vertices[z * side + x] = new Vector3(px, y, pz);
            // The waves sum to at most 1.5 × height either way, so this maps y onto 0 to 1, with y
            // = 0 at 0.5, a little past grass towards meadow.
            var t = Math.Clamp(y / (height * 1.5f) * 0.5f + 0.5f, 0f, 1f);
            colors[z * side + x] = t < 0.3f ? Color32.Lerp(dirt, grass, t / 0.3f) : Color32.Lerp(grass, meadow, (t - 0.3f) / 0.7f);
        }
        }

        var triangles = new int[quads * quads * 6];
        var i = 0;
        for (var z = 0; z < quads; z++)
        {
            for (var x = 0; x < quads; x++)
        {
            // With quads = 1 the corners a, b, c, d are 0, 1, 2, 3, giving triangles 0-1-3 and
            // 0-3-2.
            var a = z * side + x;
            var b = a + 1;
            var c = a + side;
            var d = c + 1;
            // Counter-clockwise seen from above (+X right, +Z up the view).
            triangles[i++] = a; triangles[i++] = b; triangles[i++] = d;
            triangles[i++] = a; triangles[i++] = d; triangles[i++] = c;
        }
        }

        var mesh = new Mesh("Showcase terrain");
        mesh.SetVertices(vertices);
        mesh.SetColors(colors);
        mesh.SetTriangles(triangles);
        mesh.RecalculateNormals();
        return mesh;
    }
}
