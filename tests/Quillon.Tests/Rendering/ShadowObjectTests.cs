/*
 * Checks a shadow object that copies its target's placement each frame. Waking it sets the name;
 * position, rotation, scale, active state and, for interface objects, rectangle size are checked
 * after a step. Because the copying happens in the shadow's own frame, a shadow that has been
 * switched off cannot switch itself on again.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.Rendering;
using Quillon.Tests.Support;

namespace Quillon.Tests.Rendering;

public sealed class ShadowObjectTests
{
    [Fact]
    public void AShadowIsNamedAfterItsTargetAndFollowsItsPlaceTurnAndScale()
    {
        using var run = new HeadlessRunner();
        var tree = run.Create("Tree");
        // The three scale factors and coordinates differ, so a mixed-up axis would show in the
        // comparisons.
        tree.Transform.Position = new Vector3(1, 4, 2);
        tree.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f);
        tree.Transform.LocalScale = new Vector3(2, 3, 4);

        var shadow = run.Create("Blob").Wake<ShadowObject>(s =>
        {
            s.target = tree.Transform;
            s.scale = new Vector3(1, 0.5f, 2);
        });
        // The name is checked before any step, since it is given on waking and not in the frame
        // update.
        Assert.Equal("Tree Shadow", shadow.GameObject.Name);

        run.Step();

        var own = shadow.Transform;
        Assert.True(own.Position == new Vector3(1, 2, 2), $"the target's position plus (0, -2, 0), was {own.Position}");
        Assert.True(own.Rotation == tree.Transform.Rotation, "the target's rotation");
        // Scales multiply per axis: 2 * 1 = 2, 3 * 0.5 = 1.5, 4 * 2 = 8.
        Assert.True(own.LocalScale == new Vector3(2, 1.5f, 8), $"the target's scale times (1, 0.5, 2), was {own.LocalScale}");
    }

    [Fact]
    public void AShadowGoesOffWithItsTargetAndStaysOffWhenTheTargetComesBack()
    {
        using var run = new HeadlessRunner();
        var tree = run.Create("Tree");
        var shadow = run.Create("Blob").Wake<ShadowObject>(s => s.target = tree.Transform);
        // One frame with an active target first, so that the shadow is running before the target
        // goes off.
        run.Step();

        tree.SetActive(false);
        run.Step();
        Assert.False(shadow.GameObject.ActiveSelf, "the shadow follows its target off");

        tree.SetActive(true);
        run.Step(2);
        Assert.False(shadow.GameObject.ActiveSelf, "an inactive shadow gets no frame to come back in");
    }

    [Fact]
    public void AnInterfaceShadowTakesTheTargetRectanglesSize()
    {
        using var run = new HeadlessRunner();
        // Creating the objects with a RectTransform makes it their Transform, which the casts
        // below and the size copy depend on.
        var canvas = run.Create("Canvas", typeof(RectTransform), typeof(Canvas));
        var panel = new GameObject("Panel", typeof(RectTransform));
        panel.Transform.SetParent(canvas.Transform);
        ((RectTransform)panel.Transform).SizeDelta = new Vector2(120, 40);
        var blob = new GameObject("Blob", typeof(RectTransform));
        blob.Transform.SetParent(canvas.Transform);

        blob.Wake<ShadowObject>(s => s.target = panel.Transform);
        run.Step();

        Assert.True(((RectTransform)blob.Transform).SizeDelta == new Vector2(120, 40), "the shadow rectangle has the target's size");
    }
}
