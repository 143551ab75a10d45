/*
 * Drives the editors that write float, colour, vector and texture values into a renderer's
 * property block for one material slot. A test adds editors to a mesh object, sets their fields,
 * activates the object and then steps frames after changing values. Activation writes the first
 * values; later writes happen in a frame and only if some value changed. To see whether a write
 * took place, Mark replaces the block after activation and Marked looks for the marker afterwards,
 * so the order activate, mark, change, step matters.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Rendering;
using Quillon.Tests.Support;
using static Quillon.Rendering.MaterialPropertyEditing;

namespace Quillon.Tests.Rendering;

public sealed class MaterialPropertyEditingTests
{
    private const string Marker = "_Marker";

    /// <summary>
    /// Callers finish setting the value fields before go.SetActive(true), because activation
    /// already compares and writes them without waiting for a frame.
    /// </summary>
    private static MaterialPropertyEditing Editor(GameObject go, string property, PropertyType type, int slot = 0)
    {
        var editor = go.AddComponent<MaterialPropertyEditing>();
        editor.property = property;
        editor.propertyType = type;
        editor.materialIndex = slot;
        return editor;
    }

    /// <summary>Puts a value only this test writes into the renderer's block for <paramref name="slot"/>: it survives as long as no editor writes.</summary>
    private static void Mark(Renderer renderer, int slot = 0)
    {
        var block = new MaterialPropertyBlock();
        block.SetFloat(Marker, 1f);
        renderer.SetPropertyBlock(block, slot);
    }

    /// <summary>
    /// The marker is gone after an editor writes, since the editors keep their own block and put it
    /// over the renderer's instead of merging into what is there now.
    /// </summary>
    private static bool Marked(Renderer renderer, int slot = 0)
    {
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block, slot);
        return block.HasFloat(Marker);
    }

    [Fact]
    public void TwoEditorsChangedInOneFrameAreWrittenTogetherInOneBlock()
    {
        using var run = new HeadlessRunner();
        var go = run.MeshObject("Crystal");
        var shininess = Editor(go, "_Shininess", PropertyType.Float);
        var tint = Editor(go, "_Tint", PropertyType.Color);
        go.SetActive(true);
        var renderer = go.GetComponent<MeshRenderer>()!;
        // Editors are joined through the one added first, so the second editor's FirstEditor must
        // point at shininess, not at itself.
        Assert.True(ReferenceEquals(shininess, tint.FirstEditor), "the first editor on the object is the one that writes");

        // Both values change before the single step, so the same frame has to pick up both.
        shininess.SetFloatValue(0.75f);
        tint.SetColorValue(new Color(0.1f, 0.8f, 0.2f));
        run.Step();

        Assert.True(renderer.ResolveFloat(0, "_Shininess") == 0.75f, "the float reaches the renderer");
        Assert.True(renderer.ResolveColor(0, "_Tint", Color.Clear) == new Color(0.1f, 0.8f, 0.2f), "the colour reaches the renderer in the same block");
        // An instanced material would show up here as a changed name, and a direct write as a
        // _Tint property; neither may happen because other renderers can share the material.
        Assert.True(renderer.SharedMaterial!.Name == "Shared" && !renderer.SharedMaterial.HasProperty("_Tint"), "the shared material is neither copied nor changed");
    }

    [Fact]
    public void TheBlockIsWrittenOnlyInFramesWhereSomeValueChanged()
    {
        using var run = new HeadlessRunner();
        var go = run.MeshObject("Crystal");
        var editor = Editor(go, "_Glow", PropertyType.Float);
        editor.floatValue = 2f;
        go.SetActive(true);
        var renderer = go.GetComponent<MeshRenderer>()!;
        Assert.True(renderer.ResolveFloat(0, "_Glow") == 2f, "creation writes the first value at once");

        // Marking has to follow activation, whose own write would otherwise remove the marker and
        // make the idle frames look like writes.
        Mark(renderer);
        run.Step(3);
        Assert.True(Marked(renderer), "frames without a change write nothing");

        editor.floatValue = 3f;
        run.Step();
        Assert.False(Marked(renderer), "a change writes the editors' block over the renderer's");
        Assert.True(renderer.ResolveFloat(0, "_Glow") == 3f, "the new value is written");
    }

    [Fact]
    public void AFreshEditorWhoseValueEqualsTheInitialLastValueWritesNothing()
    {
        using var run = new HeadlessRunner();
        var go = run.MeshObject("Crystal");
        // Each value equals what the editor assumes was written last, so neither activation nor
        // the two frames find a difference and the renderer gets no block.
        Editor(go, "_Glow", PropertyType.Float).floatValue = 0f;
        Editor(go, "_Tint", PropertyType.Color).colorValue = Color.Clear;
        Editor(go, "_Wind", PropertyType.Vector).vectorValue = Vector4.Zero;
        Editor(go, "_Detail", PropertyType.Texture).textureValue = null;
        go.SetActive(true);
        run.Step(2);

        Assert.False(go.GetComponent<MeshRenderer>()!.HasPropertyBlock(), "zero, transparent black, the zero vector and no texture are not written until they change");
    }

    /// <summary>
    /// Against a stored x of 1, a step of 0.000001 stays below the tolerance and 0.0001 passes it.
    /// Both survive float rounding near 1, so the small case is a real difference that is ignored.
    /// </summary>
    [Theory]
    [InlineData(0.000001f, false)]
    [InlineData(0.0001f, true)]
    public void AVectorChangeIsWrittenOnlyFromTheTolerance(float change, bool written)
    {
        using var run = new HeadlessRunner();
        var go = run.MeshObject("Flag");
        var editor = Editor(go, "_Wind", PropertyType.Vector);
        editor.vectorValue = new Vector4(1, 2, 3, 4);
        go.SetActive(true);
        var renderer = go.GetComponent<MeshRenderer>()!;
        Mark(renderer);

        editor.SetVectorValue(new Vector4(1 + change, 2, 3, 4));
        run.Step();

        // Marker and write are opposites: the small change leaves the marker (true != false), the
        // larger one removes it (false != true).
        Assert.True(Marked(renderer) != written, $"a change of {change} is {(written ? "" : "not ")}written");
    }

    [Fact]
    public void ColoursAreComparedApproximatelyAndTexturesByIdentity()
    {
        using var run = new HeadlessRunner();
        var go = run.MeshObject("Banner");
        var tint = Editor(go, "_Tint", PropertyType.Color);
        var detail = Editor(go, "_Detail", PropertyType.Texture);
        var first = RenderRig.Texture("a", Color.Red);
        tint.colorValue = new Color(0.5f, 0.5f, 0.5f);
        detail.textureValue = first;
        go.SetActive(true);
        var renderer = go.GetComponent<MeshRenderer>()!;
        Mark(renderer);

        // The red channel moves by about 0.000001 while the texture is assigned the same
        // reference, so neither comparison should trigger a write.
        tint.colorValue = new Color(0.500001f, 0.5f, 0.5f);
        detail.textureValue = first;
        run.Step();
        Assert.True(Marked(renderer), "a colour within the tolerance and the same texture are no change");

        // Name and colour match the first texture, which leaves object identity as the only
        // difference to detect.
        detail.textureValue = RenderRig.Texture("a", Color.Red);
        run.Step();
        Assert.False(Marked(renderer), "another texture object is a change, even when it looks the same");
        Assert.True(ReferenceEquals(detail.textureValue, renderer.ResolveTexture(0, "_Detail")), "the new texture is written");
    }

    [Fact]
    public void TheBlockStartsFromTheRenderersOwnValuesForTheFirstEditorsSlot()
    {
        using var run = new HeadlessRunner();
        var go = run.MeshObject("Statue");
        var renderer = go.GetComponent<MeshRenderer>()!;
        // Two materials give the renderer slots 0 and 1, so a write to the wrong slot can be told
        // apart.
        renderer.SharedMaterials = new Material?[] { new Material("Standard"), new Material("Standard") };
        var own = new MaterialPropertyBlock();
        own.SetFloat("_Wet", 0.5f);
        // The renderer's own value must be in slot 1 before activation, as the editors' block
        // takes over existing values when it is first filled.
        renderer.SetPropertyBlock(own, 1);
        Editor(go, "_Glow", PropertyType.Float, slot: 1).floatValue = 4f;

        go.SetActive(true);

        Assert.True(renderer.ResolveFloat(1, "_Glow") == 4f, "the value goes to slot 1");
        Assert.True(renderer.ResolveFloat(1, "_Wet") == 0.5f, "the slot's earlier values stay in the block");
        Assert.False(renderer.TryResolveFloat(0, "_Glow", out _), "slot 0 is not touched");
    }
}
