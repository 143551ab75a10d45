using Engine;

namespace Quillon.Rendering;

/// <summary>
/// Mesh and sorting settings applied when the object is created: marks its mesh as often updated and puts its
/// renderer into a sorting layer and order.
/// </summary>
public sealed class MeshExtension : Behaviour
{
    /// <summary>Work on the filter's shared mesh rather than on this object's own copy.</summary>
    public bool useSharedMesh;

    /// <summary>Tell the drawing back end the mesh changes often.</summary>
    public bool markDynamic;

    public bool alterSortingOrder;
    public SortingSetLayer layer;
    public int orderInLayer;

    [NonSerialized] public Mesh? mesh;
    [NonSerialized] public MeshRenderer? meshRenderer;

    /// <summary>The cached mesh; when there is none, the filter's shared mesh or this object's own copy, kept from then on.</summary>
    public Mesh? TargetMesh
    {
        get
        {
            if (EngineObject.IsAlive(mesh)) return mesh;
            if (GetComponent<MeshFilter>() is not { } filter) return null;
            mesh = useSharedMesh ? filter.SharedMesh : filter.Mesh;
            return mesh;
        }
    }

    protected override void Awake()
    {
        meshRenderer = GetComponent<MeshRenderer>();
        if (markDynamic) TargetMesh?.MarkDynamic();
        if (!alterSortingOrder || meshRenderer is null) return;
        layer.Set(meshRenderer);
        meshRenderer.SortingOrder = orderInLayer;
    }
}
