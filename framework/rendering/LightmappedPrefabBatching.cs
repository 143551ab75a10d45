using System.Globalization;
using System.Numerics;
using Engine;

namespace Quillon.Rendering;

/// <summary>
/// A lightmapped template object that batches: its lightmap region is baked into a copy of the mesh's second UV
/// set (<see cref="uv2s"/>), and it draws with the batching material whose "_LightmapTex" is its lightmap, so
/// objects on one lightmap share one material. Objects with the same <see cref="ID"/> share one mesh copy.
/// </summary>
public class LightmappedPrefabBatching : LightmappedPrefab
{
    public const string LightmapTextureProperty = "_LightmapTex";

    /// <summary>The mesh copies made so far by <see cref="ID"/>, for the rest of the run.</summary>
    public static readonly Dictionary<string, Mesh> newMeshes = new(StringComparer.Ordinal);

    /// <summary>The object's own material, kept with it; at run time the batching material takes its place.</summary>
    public Material? defaultMaterial;

    /// <summary>The batching material chosen for this object's lightmap; none leaves the renderer without one.</summary>
    public Material? selectedBatchingMaterial;

    /// <summary>Candidates, each carrying a lightmap in "_LightmapTex".</summary>
    public Material?[] batchingMaterials = Array.Empty<Material?>();

    /// <summary>The second UV set with the lightmap region baked in.</summary>
    public Vector2[] uv2s = Array.Empty<Vector2>();

    /// <summary>The lightmap index and the four scale-offset components, in their plain text forms, joined.</summary>
    public string ID => string.Concat(
        lightmapIndex.ToString(CultureInfo.InvariantCulture),
        lightmapScaleOffset.X.ToString(CultureInfo.InvariantCulture),
        lightmapScaleOffset.Y.ToString(CultureInfo.InvariantCulture),
        lightmapScaleOffset.Z.ToString(CultureInfo.InvariantCulture),
        lightmapScaleOffset.W.ToString(CultureInfo.InvariantCulture));

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer is not null) renderer.SharedMaterial = selectedBatchingMaterial;
        if (GetComponent<MeshFilter>() is not { } filter) return;
        // A copy recorded by an earlier run in the same process is gone with that run's objects.
        if (newMeshes.TryGetValue(ID, out var shared) && EngineObject.IsAlive(shared))
        {
            filter.SharedMesh = shared;
            return;
        }
        var copy = filter.Mesh;
        copy.SetUVs(1, (Vector2[])uv2s.Clone());
        newMeshes[ID] = copy;
    }

    /// <summary>Records the lightmap placement, bakes it into <see cref="uv2s"/> and chooses the batching material.</summary>
    public override void Save()
    {
        base.Save();
        BakeUVs();
        SelectBatchingMaterial();
    }

    /// <summary><see cref="uv2s"/>[i] = second UV × scale + offset of the shared mesh's vertex i.</summary>
    /// <exception cref="InvalidOperationException">The object has no mesh, or its mesh no second UV set (logged too).</exception>
    public void BakeUVs()
    {
        try
        {
            var mesh = GetComponent<MeshFilter>()?.SharedMesh
                ?? throw new InvalidOperationException($"'{Name}' has no mesh to bake the lightmap UVs of");
            var source = mesh.GetUVs(1);
            if (source.Length == 0 && mesh.VertexCount > 0)
            {
                throw new InvalidOperationException($"the mesh '{mesh.Name}' of '{Name}' has no second UV set");
            }
            var baked = new Vector2[source.Length];
            for (var i = 0; i < source.Length; i++)
            {
                baked[i] = new Vector2(
                    source[i].X * lightmapScaleOffset.X + lightmapScaleOffset.Z,
                    source[i].Y * lightmapScaleOffset.Y + lightmapScaleOffset.W);
            }
            uv2s = baked;
        }
        catch (Exception)
        {
            Log.Error("Exception occured on " + Name);
            throw;
        }
    }

    /// <summary>
    /// With a lightmap index inside the scene's lightmaps, the last of <see cref="batchingMaterials"/> whose
    /// "_LightmapTex" is that lightmap's colour texture becomes <see cref="selectedBatchingMaterial"/>; otherwise,
    /// or with no match, the choice stays.
    /// </summary>
    public void SelectBatchingMaterial()
    {
        var lightmaps = LightmapSettings.Lightmaps;
        if (lightmapIndex < 0 || lightmapIndex >= lightmaps.Length) return;
        var texture = lightmaps[lightmapIndex]?.LightmapColor;
        foreach (var material in batchingMaterials)
        {
            if (!EngineObject.IsAlive(material)) continue;
            if (ReferenceEquals(material!.GetTexture(LightmapTextureProperty), texture)) selectedBatchingMaterial = material;
        }
    }
}
