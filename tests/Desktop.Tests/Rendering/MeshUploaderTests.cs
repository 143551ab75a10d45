/*
 * Checks how MeshUploader.Compact cuts shared vertex data down to what one sub-mesh uses.
 */
using System.Numerics;
using Brickwild.Desktop.Rendering;
using Engine;

namespace Desktop.Tests.Rendering;

public class MeshUploaderTests
{
    [Fact]
    public void ASubMeshKeepsOnlyItsOwnVerticesRenumberedInFirstUseOrder()
    {
        // Every attribute carries its vertex number, so a mix-up between them would show.
        var vertices = Enumerable.Range(0, 6).Select(i => new Vector3(i, 0, 0)).ToArray();
        var normals = Enumerable.Range(0, 6).Select(i => new Vector3(0, i, 0)).ToArray();
        var colors = Enumerable.Range(0, 6).Select(i => new Color32((byte)(i * 10), 0, 0)).ToArray();

        // By first use 4 becomes 0, 2 becomes 1, 5 becomes 2 and 3 stays 3; vertices 0 and 1 are
        // dropped.
        var (p, n, c, uv, t) = MeshUploader.Compact(vertices, normals, colors, Array.Empty<Vector2>(), new[] { 4, 2, 5, 5, 2, 3 });

        Assert.Equal(new[] { 4f, 2f, 5f, 3f }, p.Select(v => v.X));
        Assert.Equal(new[] { 4f, 2f, 5f, 3f }, n.Select(v => v.Y));
        Assert.Equal(new byte[] { 40, 20, 50, 30 }, c.Select(v => v.R));
        Assert.Empty(uv);
        Assert.Equal(new[] { 0, 1, 2, 2, 1, 3 }, t);
    }
}
