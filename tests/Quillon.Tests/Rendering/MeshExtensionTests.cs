/*
 * Checks two independent options of the mesh extension, each set in the Wake callback so that it
 * is in place when the component starts. One marks a mesh as dynamic, either the shared mesh or a
 * private copy; the other moves the renderer to a sorting layer and order.
 */
using Engine;
using Engine.Testing;
using Quillon.Rendering;
using Quillon.Tests.Support;

namespace Quillon.Tests.Rendering;

public sealed class MeshExtensionTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void MarkDynamicMarksTheSharedMeshOrTheObjectsOwnCopy(bool useSharedMesh)
    {
        using var run = new HeadlessRunner();
        var shared = RenderRig.Quad("Water");
        var go = run.MeshObject("Pond", shared);

        var extension = go.Wake<MeshExtension>(e =>
        {
            e.useSharedMesh = useSharedMesh;
            e.markDynamic = true;
        });

        Assert.True(ReferenceEquals(extension.TargetMesh, go.GetComponent<MeshFilter>()!.SharedMesh), "the filter draws the target mesh");
        Assert.True(extension.TargetMesh!.IsDynamic, "the target mesh is marked as often updated");
        // With true the target is the shared mesh, so its flag turns on; with false the filter has
        // been given a copy, and the shared mesh must stay unmarked for its other users.
        Assert.True(shared.IsDynamic == useSharedMesh, useSharedMesh ? "the shared mesh itself is marked" : "the shared mesh is left as it was; the copy is marked");
    }

    [Fact]
    public void AlterSortingOrderPutsTheRendererIntoTheLayerAndOrder()
    {
        using var run = new HeadlessRunner();
        // The layer goes in as an id and is checked by name, so the id must resolve back to the
        // same layer.
        var id = SortingLayer.NameToID("MeshExtension Front");
        var go = run.MeshObject("Decal");

        go.Wake<MeshExtension>(e =>
        {
            e.alterSortingOrder = true;
            e.layer = new SortingSetLayer { id = id };
            e.orderInLayer = 7;
        });

        var renderer = go.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.SortingLayerName == "MeshExtension Front" && renderer.SortingOrder == 7, $"layer and order are set, were {renderer.SortingLayerName} {renderer.SortingOrder}");
    }
}
