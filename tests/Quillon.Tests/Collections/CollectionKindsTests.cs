/*
 * Checks what each kind of collection does with a picked entry when applied to a target: hand over
 * a prefab, rename an object, fill a text, or set a texture, sprite or mesh. The collections hold
 * a single entry, so the outcome is certain whichever way the entry is picked. The prefab case
 * loads its collection and template from a content folder built for the test and deleted in
 * Dispose, while the others build their assets in code.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.Collections;
using Quillon.Rendering;
using Quillon.Rendering.Meshes;
using Quillon.Tests.Support;

namespace Quillon.Tests.Collections;

public sealed class CollectionKindsTests : IDisposable
{
    /// <summary>
    /// Records the prefab it is given; the interface property can only be set, so Given is there
    /// for the assertion to read.
    /// </summary>
    public sealed class Spawner : Behaviour, IPrefabReferencer
    {
        public GameObject? Given { get; private set; }

        public GameObject? Prefab { set => Given = value; }
    }

    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    [Fact]
    public void APrefabCollectionHandsATemplateToTheFirstReferencerBelowTheObjectInactiveOnesIncluded()
    {
        _content.With("templates/Bat.json", """{ "name": "Bat" }""")
            .With("assets/Mobs.json", """{ "type": "Quillon.Collections.PrefabCollection", "collection": [ "@template:Bat" ] }""");
        using var run = _content.Runner();
        var mobs = run.Runtime.Content.LoadAsset<PrefabCollection>("Mobs");
        // The root carries just a Marker, so the referencer can be found only by searching below
        // it.
        var root = run.Create("Root", typeof(Marker));
        var hidden = new GameObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        // An inactive child checks that the search does not stop at active objects.
        hidden.SetActive(false);
        var spawner = hidden.AddComponent<Spawner>();

        mobs.Apply(root);

        // Same holds because loading the template by name gives the very object that the
        // collection's reference resolved to.
        Assert.Same(run.Runtime.Content.LoadTemplate("Bat"), spawner.Given);
    }

    [Fact]
    public void AStringCollectionNamesAnObjectOrFillsAText()
    {
        using var run = new HeadlessRunner();
        var names = new StringCollection { collection = new[] { "Bob" } };
        var holder = run.Create("Holder");
        var label = run.Create("Label").AddComponent<Text>();

        // The target's type chooses the effect: a game object gets a new name, while a Text
        // component gets new contents.
        names.Apply(holder);
        names.Apply(label);

        Assert.Equal("Bob", holder.Name);
        Assert.Equal("Bob", label.TextValue);
    }

    [Fact]
    public void ATextureCollectionSetsTheMainTextureOfTheRenderersOwnBlockAndLeavesTheMaterialAlone()
    {
        using var run = new HeadlessRunner();
        var texture = new Texture2D(2, 2) { Name = "Bark" };
        var textures = new TextureCollection { collection = new Texture[] { texture } };
        var renderer = run.Create("Tree").AddComponent<MeshRenderer>();
        var material = new Material();
        renderer.SharedMaterial = material;
        // A value already in the renderer's block shows that applying a texture adds to the block;
        // writing a fresh block would lose the 0.5.
        var before = new MaterialPropertyBlock();
        before.SetFloat("_Glossiness", 0.5f);
        renderer.SetPropertyBlock(before);

        textures.ApplyRandom(renderer);

        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        Assert.Same(texture, block.GetTexture("_MainTex"));
        Assert.Equal(0.5f, block.GetFloat("_Glossiness"));
        // The material may be shared by other renderers, so the texture must go into this
        // renderer's block alone.
        Assert.Null(material.GetTexture("_MainTex"));
    }

    [Fact]
    public void SpriteAndMeshCollectionsSetTheSpriteAndTheSharedMesh()
    {
        using var run = new HeadlessRunner();
        var sprite = new Sprite { Name = "Leaf" };
        var mesh = new Mesh { Name = "Rock" };
        var sprites = new SpriteCollection { collection = new[] { sprite } };
        var meshes = new MeshCollection { collection = new[] { mesh } };
        var spriteRenderer = run.Create("Leaf").AddComponent<SpriteRenderer>();
        var filter = run.Create("Rock").AddComponent<MeshFilter>();

        sprites.Apply(spriteRenderer);
        meshes.Apply(filter);

        Assert.Same(sprite, spriteRenderer.Sprite);
        Assert.Same(mesh, filter.SharedMesh);
    }
}
