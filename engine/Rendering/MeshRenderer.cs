namespace Engine;

/// <summary>Draws the mesh of the <see cref="MeshFilter"/> on the same object with one material per sub-mesh.</summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>The filter's mesh, if the object has a filter with a mesh.</summary>
    public Mesh? Mesh => GetComponent<MeshFilter>()?.SharedMesh;

    public override Bounds Bounds =>
        Mesh is { } mesh ? mesh.Bounds.Transform(Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, default);
}
