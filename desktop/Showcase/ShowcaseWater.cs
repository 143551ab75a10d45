/*
 * Animates a flat grid made by ShowcaseTerrain.Build. Awake keeps the resting positions in _flat,
 * and Update derives each frame's surface from them and the game time, so errors never build up.
 * Without a MeshFilter _mesh stays null and Update does nothing.
 */
using System.Numerics;
using Engine;

namespace Brickwild.Desktop.Showcase;

/// <summary>A small pond whose surface mesh is moved every frame, so the host uploads it again each time its version changes.</summary>
public sealed class ShowcaseWater : Behaviour
{
    public int quads = 24;
    public float size = 6f;
    public float waveHeight = 0.08f;

    [NonSerialized] private Mesh? _mesh;
    [NonSerialized] private Vector3[] _flat = Array.Empty<Vector3>();

    protected override void Awake()
    {
        if (GetComponent<MeshFilter>() is not { } filter) return;
        _mesh = ShowcaseTerrain.Build(Math.Clamp(quads, 1, 200), size, 0f);
        _mesh.Name = "Showcase water";
        _mesh.MarkDynamic();
        // White replaces the ground colours that Build assigns.
        _mesh.SetColors(Enumerable.Repeat(Color32.White, _mesh.VertexCount).ToArray());
        _flat = _mesh.Vertices.ToArray();
        filter.SharedMesh = _mesh;
    }

    protected override void Update()
    {
        if (_mesh is null) return;
        var t = Time.GameTime;
        var moved = new Vector3[_flat.Length];
        for (var i = 0; i < moved.Length; i++)
        {
            var p = _flat[i];
            // The two waves sum to between -2 and 2, so a waveHeight of 0.08 moves the surface by
            // up to 0.16.
            moved[i] = p with { Y = waveHeight * (MathF.Sin(p.X * 2.1f + t * 2.4f) + MathF.Cos(p.Z * 1.7f + t * 1.9f)) };
        }
        _mesh.SetVertices(moved);
        _mesh.RecalculateNormals();
    }
}
