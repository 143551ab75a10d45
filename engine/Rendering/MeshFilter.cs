namespace Engine;

/// <summary>
/// Holds the mesh a <see cref="MeshRenderer"/> on the same object draws. <see cref="SharedMesh"/> may be shared
/// with other objects; <see cref="Mesh"/> gives this object its own copy on first use.
/// In content, <c>"Primitive": "Cube"</c> gives the filter a new primitive mesh.
/// </summary>
public sealed class MeshFilter : Component
{
    private Mesh? _sharedMesh;
    private PrimitiveType? _primitive;
    [NonSerialized] private Mesh? _ownMesh;

    public Mesh? SharedMesh
    {
        get => _sharedMesh;
        set => _sharedMesh = value;
    }

    /// <summary>This object's own mesh: a copy of the shared mesh made on first use (an empty mesh when there is none).</summary>
    public Mesh Mesh
    {
        get
        {
            if (_ownMesh is not null && ReferenceEquals(_ownMesh, _sharedMesh)) return _ownMesh;
            var source = _sharedMesh;
            var copy = source is null ? new Mesh() : Runtime.Current.Instantiate(source, null, null, null);
            copy.Name = (source?.Name ?? "Mesh") + " Instance";
            _ownMesh = copy;
            _sharedMesh = copy;
            return copy;
        }
        set
        {
            _sharedMesh = value;
            _ownMesh = value;
        }
    }

    public PrimitiveType? Primitive
    {
        get => _primitive;
        set
        {
            _primitive = value;
            if (value is { } type) SharedMesh = Primitives.Create(type);
        }
    }
}
