using Engine;
using Quillon.Collections;

namespace Quillon.Rendering.Meshes;

/// <summary>A collection of meshes.</summary>
public sealed class MeshCollection : Collection<Mesh>
{
    /// <summary>Gives <paramref name="filter"/> a random mesh, shared with the collection rather than copied.</summary>
    public void Apply(MeshFilter filter)
    {
        ArgumentNullException.ThrowIfNull(filter);
        filter.SharedMesh = Random;
    }
}
