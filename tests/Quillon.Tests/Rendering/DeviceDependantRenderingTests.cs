/*
 * Checks that DeviceDependantRendering applies its mode as soon as its object wakes. The lambda
 * given to Wake fills in the component, and the outcome is read straight after, without running a
 * step. The modes covered switch off a whole object, switch off one component, or put low-quality
 * materials on a mesh renderer or a UI graphic.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.Rendering;
using Quillon.Tests.Support;
using static Quillon.Rendering.DeviceDependantRendering;

namespace Quillon.Tests.Rendering;

public sealed class DeviceDependantRenderingTests
{
    [Fact]
    public void DisableSwitchesTheObjectOffAndDisableComponentOnlyTheComponent()
    {
        using var run = new HeadlessRunner();
        // The results checked below are those for a low-quality device, so this precondition is
        // asserted first.
        Assert.True(IsLowQuality, "every device counts as low quality");
        var gone = run.MeshObject("Fancy");
        gone.Wake<DeviceDependantRendering>(d => d.mode = RenderMode.Disable);
        var kept = run.MeshObject("Plain");
        var renderer = kept.GetComponent<MeshRenderer>()!;
        kept.Wake<DeviceDependantRendering>(d =>
        {
            d.mode = RenderMode.DisableComponent;
            // The mode needs to be told which component to switch off; the object and its other
            // parts stay as they are.
            d.disableComponent = renderer;
        });

        Assert.False(gone.ActiveSelf, "Disable switches its object off");
        Assert.True(kept.ActiveSelf && !renderer.Enabled, "DisableComponent switches only the renderer off");
    }

    [Fact]
    public void SwitchMaterialGivesTheRendererAllAndTheGraphicTheFirstLowQualityMaterial()
    {
        using var run = new HeadlessRunner();
        var cheap = new Material("Unlit") { Name = "Cheap" };
        var cheaper = new Material("Unlit") { Name = "Cheaper" };
        var mesh = run.MeshObject("Rock");
        mesh.Wake<DeviceDependantRendering>(d =>
        {
            d.mode = RenderMode.SwitchMaterial;
            // The renderer takes the whole array in this order, so the names are compared as a
            // sequence.
            d.lowQualityMaterials = new Material?[] { cheap, cheaper };
        });
        var canvas = run.Create("Canvas", typeof(RectTransform), typeof(Canvas));
        // Badge has an Image and no mesh renderer, so the same mode has to reach the graphic
        // instead.
        var badge = new GameObject("Badge", typeof(RectTransform), typeof(Image));
        badge.Transform.SetParent(canvas.Transform);
        badge.Wake<DeviceDependantRendering>(d =>
        {
            d.mode = RenderMode.SwitchMaterial;
            d.lowQualityMaterials = new Material?[] { cheaper };
        });

        Assert.Equal(new[] { "Cheap", "Cheaper" }, mesh.GetComponent<MeshRenderer>()!.SharedMaterials.Select(m => m!.Name));
        Assert.True(ReferenceEquals(cheaper, badge.GetComponent<Image>()!.Material), "the graphic draws with the first low-quality material");
    }
}
