/*
 * Checks how materials are shared, copied and versioned, and how a renderer settles which shader
 * value applies. Tests that create renderers, set shader globals or load content first start a
 * HeadlessRunner, which lasts until the test ends. RendererWith supplies a cube's renderer to the
 * tests on sharing and property blocks, while the version test works on a bare Material with no
 * runner. The content test writes its own temporary asset folder and passes it to the runner
 * before loading from it.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class MaterialTests
{
    private static MeshRenderer RendererWith(Material material, string name = "r")
    {
        // The test relies on CreateObject attaching a MeshRenderer. The null-forgiving operator
        // only quiets the compiler, so a cube without one would fail later, in the calling test.
        var renderer = Primitives.CreateObject(PrimitiveType.Cube, material, name).GetComponent<MeshRenderer>()!;
        return renderer;
    }

    [Fact]
    public void RendererMaterialIsItsOwnCopyMadeOnFirstUseWhileOthersKeepTheShared()
    {
        using var run = new HeadlessRunner();
        var shared = new Material("Unlit") { Name = "Stone", Color = Color.Gray };
        var a = RendererWith(shared, "a");
        var b = RendererWith(shared, "b");

        // Reading Material is what makes the copy. From then on this renderer's SharedMaterial is
        // the copy too, while "b", whose Material is not read, still holds the shared one.
        var own = a.Material;
        own.Color = Color.Red;

        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        // The copy keeps the shader and takes the source's name with " (Instance)" added.
        Assert.Equal("Stone (Instance)", own.Name);
        Assert.Equal("Unlit", own.ShaderName);
        Assert.Equal(Color.Gray, shared.Color);
        Assert.Same(shared, b.SharedMaterial);
    }

    [Fact]
    public void AnInstantiatedCopyMakesItsOwnMaterialInstanceToo()
    {
        using var run = new HeadlessRunner();
        var original = RendererWith(new Material { Name = "Skin" });
        // This read has to come before the cloning: it puts the instance into the original's
        // shared slot, and that instance is what the clone then starts with as its own shared
        // material.
        var firstInstance = original.Material;

        var clone = EngineObject.Instantiate(original.GameObject).GetComponent<MeshRenderer>()!;

        Assert.Same(firstInstance, clone.SharedMaterial);
        Assert.NotSame(firstInstance, clone.Material);
    }

    [Fact]
    public void ShaderValuesResolveFromSlotBlockThenRendererBlockThenMaterialThenGlobals()
    {
        using var run = new HeadlessRunner();
        var material = new Material();
        var renderer = RendererWith(material);
        // The sources are filled from weakest to strongest under one name, each with its own
        // number, so the result tells which source won: 1 global, 2 material, 3 renderer block, 4
        // slot block.
        Shader.SetGlobalFloat("_Value", 1f);
        Assert.Equal(1f, renderer.ResolveFloat(0, "_Value"));

        material.SetFloat("_Value", 2f);
        Assert.Equal(2f, renderer.ResolveFloat(0, "_Value"));

        var block = new MaterialPropertyBlock();
        block.SetFloat("_Value", 3f);
        renderer.SetPropertyBlock(block);
        Assert.Equal(3f, renderer.ResolveFloat(0, "_Value"));

        // The same block object is reused. The renderer already holds a copy with 3, so writing 4
        // here and binding it to slot 0 leaves slot 1 resolving to the renderer-wide 3.
        block.SetFloat("_Value", 4f);
        renderer.SetPropertyBlock(block, 0);
        Assert.Equal(4f, renderer.ResolveFloat(0, "_Value"));
        Assert.Equal(3f, renderer.ResolveFloat(1, "_Value"));

        // No source sets "_Missing", so the fallback argument comes back. The material still reads
        // 2 because blocks override its value without writing to it.
        Assert.Equal(9f, renderer.ResolveFloat(0, "_Missing", 9f));
        Assert.Equal(2f, material.GetFloat("_Value"));
    }

    [Fact]
    public void ARendererKeepsACopyOfTheBlockItIsGiven()
    {
        using var run = new HeadlessRunner();
        var renderer = RendererWith(new Material());
        var texture = new Texture2D(1, 1);
        var block = new MaterialPropertyBlock();
        block.SetTexture("_MainTex", texture);
        renderer.SetPropertyBlock(block);

        // Emptying the caller's block after handing it over would empty the renderer's too if both
        // were the same object.
        block.Clear();
        var read = new MaterialPropertyBlock();
        // This value is planted so that the read below has something to remove; a merge would
        // leave it in place.
        read.SetColor("_Stale", Color.Red);
        renderer.GetPropertyBlock(read);

        Assert.Same(texture, read.GetTexture("_MainTex"));
        Assert.False(read.HasColor("_Stale"), "reading a block replaces what it held");
        Assert.Same(texture, renderer.ResolveTexture(0, "_MainTex"));

        // Passing null takes the renderer-wide block away.
        renderer.SetPropertyBlock(null);
        Assert.False(renderer.HasPropertyBlock());
    }

    [Fact]
    public void GlobalShaderValuesRoundTrip()
    {
        using var run = new HeadlessRunner();
        var texture = new Texture2D(2, 2);
        Shader.SetGlobalColor("_Tint", Color.Blue);
        Shader.SetGlobalVector("_Wind", new Vector4(1, 2, 3, 4));
        Shader.SetGlobalTexture("_Noise", texture);
        Shader.SetGlobalFloat("_Time", 0.5f);

        Assert.Equal(Color.Blue, Shader.GetGlobalColor("_Tint"));
        Assert.Equal(new Vector4(1, 2, 3, 4), Shader.GetGlobalVector("_Wind"));
        Assert.Same(texture, Shader.GetGlobalTexture("_Noise"));
        Assert.Equal(0.5f, Shader.GetGlobalFloat("_Time"));
        // A global float that was not set reads as zero.
        Assert.Equal(0f, Shader.GetGlobalFloat("_Unset"));
    }

    [Fact]
    public void EveryMaterialChangeRaisesItsVersion()
    {
        var material = new Material();
        // The starting version is in the list as well, so four edits give five numbers, and a
        // single edit that left the version alone would produce a duplicate.
        var versions = new List<int> { material.Version };
        material.SetFloat("_A", 1);
        versions.Add(material.Version);
        material.Color = Color.Red;
        versions.Add(material.Version);
        material.MainTextureScale = new Vector2(2, 2);
        versions.Add(material.Version);
        material.Transparent = true;
        versions.Add(material.Version);

        Assert.Equal(versions.Distinct().Count(), versions.Count);
        // Setting Transparent moved the render queue by itself. The offset check shows that
        // changing the texture scale leaves the offset at zero.
        Assert.Equal(Material.TransparentQueue, material.RenderQueue);
        Assert.Equal(new Vector2(2, 2), material.MainTextureScale);
        Assert.Equal(Vector2.Zero, material.MainTextureOffset);
    }

    [Fact]
    public void AMaterialWithTexturesLoadsFromContent()
    {
        var content = Directory.CreateTempSubdirectory("material-content").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(content, "assets", "textures"));
            var pixel = new Texture2D(2, 1);
            // Four different channel values make a swapped channel visible, and using only the
            // right-hand pixel makes a mirrored row visible.
            pixel.SetPixel32(1, 0, new Color32(1, 2, 3, 4));
            File.WriteAllBytes(Path.Combine(content, "assets", "textures", "atlas.png"), pixel.EncodeToPNG());
            File.WriteAllText(Path.Combine(content, "assets", "textures", "Atlas.json"),
                """{ "type": "Engine.Texture2D", "File": "assets/textures/atlas.png", "FilterMode": "Point" }""");
            File.WriteAllText(Path.Combine(content, "assets", "Blocks.json"), """
                { "type": "Engine.Material", "ShaderName": "Voxel", "RenderQueue": 2450,
                  "Colors": { "_Color": "#FF0000" }, "Floats": { "_Gloss": 0.25 },
                  "Textures": { "_MainTex": "@asset:textures/Atlas" } }
                """);
            // Declared inside the try block, the runner is disposed before the finally block
            // deletes the folder it reads from.
            using var run = new HeadlessRunner(contentFolder: content);

            var material = run.Runtime.Content.LoadAsset<Material>("Blocks");
            var texture = (Texture2D)material.MainTexture!;

            Assert.Equal("Voxel", material.ShaderName);
            Assert.Equal(Color.Red, material.Color);
            Assert.Equal(0.25f, material.GetFloat("_Gloss"));
            Assert.Equal(2450, material.RenderQueue);
            Assert.Equal(FilterMode.Point, texture.FilterMode);
            Assert.Equal((2, 1), (texture.Width, texture.Height));
            Assert.Equal(new Color32(1, 2, 3, 4), texture.GetPixel32(1, 0));
        }
        finally { Directory.Delete(content, recursive: true); }
    }
}
