using Engine;

namespace Platform.Voxel;

/// <summary>
/// The drawn part of a chunk: one child object per non-empty mesh (opaque blocks, plants, water), each with
/// its own engine mesh and the world's material for that kind. Children are made on first need and switched
/// off while their mesh is empty.
/// </summary>
internal sealed class ChunkView
{
    private readonly Chunk _chunk;
    private readonly Part?[] _parts = new Part?[3];

    public ChunkView(Chunk chunk) => _chunk = chunk;

    /// <summary>Vertices shown in all parts.</summary>
    public int VertexCount { get; private set; }

    /// <summary>The renderer of a part, or null when the part has never had a mesh.</summary>
    public MeshRenderer? GetRenderer(ChunkMeshKind kind) => _parts[(int)kind]?.Renderer;

    /// <summary>Replaces the shown meshes with <paramref name="meshes"/>.</summary>
    public void Show(ChunkMeshes meshes, VoxelMaterials materials)
    {
        VertexCount = 0;
        Apply(ChunkMeshKind.Opaque, meshes.Opaque, materials);
        Apply(ChunkMeshKind.Plants, meshes.Plants, materials);
        Apply(ChunkMeshKind.Water, meshes.Water, materials);
    }

    /// <summary>Whether the plants of this chunk are drawn (they are left out far away, where they would be specks).</summary>
    public bool PlantsShown { get; private set; } = true;

    public void ShowPlants(bool shown)
    {
        PlantsShown = shown;
        if (_parts[(int)ChunkMeshKind.Plants] is { } part && part.Renderer.Enabled != shown)
        {
            part.Renderer.Enabled = shown;
        }
    }

    /// <summary>Gives every part the world's current material for its kind.</summary>
    public void ApplyMaterials(VoxelMaterials materials)
    {
        for (var i = 0; i < _parts.Length; i++)
        {
            if (_parts[i] is { } part)
            {
                part.Renderer.SharedMaterial = materials.For((ChunkMeshKind)i);
            }
        }
    }

    private void Apply(ChunkMeshKind kind, MeshData data, VoxelMaterials materials)
    {
        var part = _parts[(int)kind];
        if (data.IsEmpty)
        {
            if (part is not null && part.Object.ActiveSelf)
            {
                part.Object.SetActive(false);
            }

            return;
        }

        if (part is null)
        {
            var go = new GameObject(kind.ToString());
            go.Transform.SetParent(_chunk.Transform, worldPositionStays: false);
            var filter = go.AddComponent<MeshFilter>();
            filter.SharedMesh = new Mesh($"{_chunk.GameObject.Name} {kind}");
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Enabled = kind != ChunkMeshKind.Plants || PlantsShown;
            part = new Part(go, filter.SharedMesh, renderer);
            _parts[(int)kind] = part;
        }

        part.Renderer.SharedMaterial = materials.For(kind);
        ChunkMeshConverter.Apply(data, part.Mesh);
        VertexCount += data.VertexCount;
        if (!part.Object.ActiveSelf)
        {
            part.Object.SetActive(true);
        }
    }

    private sealed record Part(GameObject Object, Mesh Mesh, MeshRenderer Renderer);
}
