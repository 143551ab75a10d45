/*
 * Checks LightmappedPrefabBatching, which moves an object's lightmap placement from its renderer
 * into its mesh's second UVs, so that copies can share one mesh and one material. Save does the
 * baking while the object is asleep: it records the index and region, computes uv2s and picks a
 * batching material. Waking an object then applies the saved values, so Save has to come first.
 * The mesh is looked up by ID in the static newMeshes, and a copy that wakes later reuses the one
 * it finds there.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Rendering;
using Quillon.Tests.Support;

namespace Quillon.Tests.Rendering;

/// <summary>The mesh copies are kept by the ID for the whole process, so each test uses a region of its own.</summary>
public sealed class LightmappedPrefabBatchingTests
{
    private static Material Batching(string name, Texture? lightmap)
    {
        var material = new Material("Standard") { Name = name };
        // Save picks a material by comparing this texture with the scene's lightmap, so a material
        // given null here matches no real lightmap.
        material.SetTexture(LightmappedPrefabBatching.LightmapTextureProperty, lightmap);
        return material;
    }

    /// <summary>A baked object on lightmap <paramref name="index"/> at <paramref name="region"/>, with the batching component not yet awake.</summary>
    private static LightmappedPrefabBatching Baked(HeadlessRunner run, string name, int index, Vector4 region, Mesh? mesh = null)
    {
        var go = run.MeshObject(name, mesh);
        var renderer = go.GetComponent<MeshRenderer>()!;
        // Save reads the index and the region from the renderer, so both have to be set before a
        // test calls it.
        renderer.LightmapIndex = index;
        renderer.LightmapScaleOffset = region;
        return go.AddComponent<LightmappedPrefabBatching>();
    }

    [Fact]
    public void SaveBakesTheRegionIntoTheSecondUvsAndChoosesTheLastMaterialCarryingTheLightmap()
    {
        using var run = new HeadlessRunner();
        var first = RenderRig.Texture("first", Color.Red);
        var second = RenderRig.Texture("second", Color.Blue);
        LightmapSettings.Lightmaps = new[] { new LightmapData { LightmapColor = first }, new LightmapData { LightmapColor = second } };
        var other = Batching("Other", first);
        var early = Batching("Early", second);
        var late = Batching("Late", second);
        var batching = Baked(run, "Rock", 1, new Vector4(0.5f, 0.25f, 0.5f, 0.75f));
        // Two materials match lightmap 1, with a mismatch between them and a null at the end. The
        // later match must win, and the null must be passed over without failing.
        batching.batchingMaterials = new Material?[] { early, other, late, null };

        batching.Save();

        Assert.True(batching.lightmapIndex == 1 && batching.lightmapScaleOffset == new Vector4(0.5f, 0.25f, 0.5f, 0.75f), "Save records the renderer's placement");
        // The region's x and y scale the UVs, and its z and w shift them. Corner (1, 0), for
        // example, becomes (1 × 0.5 + 0.5, 0 × 0.25 + 0.75) = (1, 0.75).
        var expected = new[] { new Vector2(0.5f, 0.75f), new Vector2(1f, 0.75f), new Vector2(1f, 1f), new Vector2(0.5f, 1f) };
        Assert.True(expected.SequenceEqual(batching.uv2s), $"uv2 × (0.5, 0.25) + (0.5, 0.75), was {string.Join(" ", batching.uv2s)}");
        Assert.True(ReferenceEquals(late, batching.selectedBatchingMaterial), $"the last material on lightmap 1 wins, was {batching.selectedBatchingMaterial?.Name}");
    }

    /// <summary>
    /// With one lightmap in the scene 0 is the only valid index, so these values lie just outside
    /// either end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(1)]
    public void SaveOutsideTheSceneLightmapsKeepsTheEarlierMaterialChoice(int index)
    {
        using var run = new HeadlessRunner();
        var lightmap = RenderRig.Texture("only", Color.Red);
        LightmapSettings.Lightmaps = new[] { new LightmapData { LightmapColor = lightmap } };
        var earlier = Batching("Earlier", null);
        var batching = Baked(run, "Rock", index, new Vector4(1, 1, 0, 0));
        // Match carries the scene's only lightmap, so it would replace the earlier choice if a bad
        // index were treated as 0.
        batching.batchingMaterials = new Material?[] { Batching("Match", lightmap) };
        batching.selectedBatchingMaterial = earlier;

        batching.Save();

        Assert.True(ReferenceEquals(earlier, batching.selectedBatchingMaterial), $"lightmap {index} is not in the scene, so the choice stays, was {batching.selectedBatchingMaterial?.Name}");
    }

    [Fact]
    public void SaveOnAMeshWithoutSecondUvsLogsTheObjectAndPassesTheFailureOn()
    {
        using var run = new HeadlessRunner();
        var batching = Baked(run, "Flat", 0, new Vector4(1, 1, 0, 0), RenderRig.Quad("NoUv2", secondUvs: false));

        // Save logs the failure and still lets the exception through, so the caller learns of it
        // as well.
        Assert.Throws<InvalidOperationException>(batching.Save);
        Assert.True(run.Log.Contains("Exception occured on Flat"), "the failure names the object:\n" + string.Join("\n", run.Log.Lines));
    }

    [Fact]
    public void TheIdJoinsTheIndexAndTheFourRegionComponentsInTheirPlainTextForms()
    {
        using var run = new HeadlessRunner();
        var batching = Baked(run, "Rock", 3, new Vector4(0.5f, 1f, 0.25f, 0f));
        batching.Save();

        // The parts 3, 0.5, 1, 0.25 and 0 are joined in the order index, x, y, z, w with nothing
        // between them. The ID is the key for shared meshes, so a change to its form also changes
        // which copies find each other.
        Assert.Equal("30.510.250", batching.ID);
    }

    [Fact]
    public void CopiesWithTheSameRegionShareOneMeshWithTheBakedUvsAndLeaveTheTemplateMeshAlone()
    {
        using var run = new HeadlessRunner();
        var lightmap = RenderRig.Texture("shared", Color.Red);
        LightmapSettings.Lightmaps = new[] { new LightmapData { LightmapColor = lightmap } };
        var material = Batching("Batched", lightmap);
        var template = Baked(run, "Tree", 0, new Vector4(0.5f, 0.5f, 0.125f, 0.375f));
        template.batchingMaterials = new Material?[] { material };
        template.Save();
        // Clearing the index after Save makes the copies start at -1, so the last check can tell
        // that waking does not restore the saved 0.
        template.GetComponent<MeshRenderer>()!.LightmapIndex = -1;
        var templateMesh = template.GetComponent<MeshFilter>()!.SharedMesh!;

        // The template itself is never activated. Its copies start asleep with the values Save
        // recorded, so they need no Save of their own.
        var first = EngineObject.Instantiate(template.GameObject);
        var second = EngineObject.Instantiate(template.GameObject);
        // The first copy to wake makes the mesh and records it; the second has the same ID and
        // finds it.
        first.SetActive(true);
        second.SetActive(true);

        var firstMesh = first.GetComponent<MeshFilter>()!.SharedMesh!;
        var secondMesh = second.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.True(ReferenceEquals(firstMesh, secondMesh), "the second copy reuses the first copy's mesh");
        Assert.False(ReferenceEquals(firstMesh, templateMesh), "the template keeps its own mesh");
        Assert.True(template.uv2s.SequenceEqual(firstMesh.Uv2), "the shared mesh carries the baked second UVs");
        // Baking would have moved this corner from (1, 0) to (0.625, 0.375), so the old value
        // shows that the mesh was copied before its UVs were written.
        Assert.True(templateMesh.Uv2[1] == new Vector2(1, 0), $"the template's second UVs are untouched, was {templateMesh.Uv2[1]}");
        Assert.True(ReferenceEquals(LightmappedPrefabBatching.newMeshes[template.ID], firstMesh), "the copy is recorded under the ID");
        foreach (var copy in new[] { first, second })
        {
            var renderer = copy.GetComponent<MeshRenderer>()!;
            Assert.True(ReferenceEquals(material, renderer.SharedMaterial), "each copy draws with the batching material");
            Assert.True(renderer.LightmapIndex == -1, "the placement lives in the UVs: the renderer's lightmap index is not set");
        }
    }

    [Fact]
    public void ACopyWithoutAChosenBatchingMaterialIsLeftWithNone()
    {
        using var run = new HeadlessRunner();
        var batching = Baked(run, "Bush", 0, new Vector4(0.5f, 0.5f, 0.625f, 0.875f));
        // No batching materials were given, so Save leaves the choice null, and waking hands that
        // null to the renderer.
        batching.Save();

        batching.GameObject.SetActive(true);

        Assert.Null(batching.GetComponent<MeshRenderer>()!.SharedMaterial);
    }
}
