/*
 * Covers two ways of handing values to shaders. ShaderPropertyEditing sets a global value again in
 * each update, while MaterialOriginControl writes the object's position plus an offset to its
 * renderer only when it is enabled.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Rendering;
using Quillon.Tests.Support;

namespace Quillon.Tests.Rendering;

public sealed class ShaderEditingTests
{
    [Fact]
    public void AGlobalValueIsSetAgainAtEveryUpdateEvenWhenItDidNotChange()
    {
        using var run = new HeadlessRunner();
        var editing = run.Create("Weather").Wake<ShaderPropertyEditing>(e =>
        {
            e.property = "_WindColor";
            e.propertyType = ShaderPropertyEditing.PropertyType.COLOR;
            e.colorValue = Color.Green;
        });
        run.Step();
        Assert.True(Shader.GetGlobalColor("_WindColor") == Color.Green, "the colour is set");

        // Overwrites the global from outside while the editor's own value stays the same; an
        // editor that wrote only on change would leave it red.
        Shader.SetGlobalColor("_WindColor", Color.Red);
        run.Step();
        Assert.True(Shader.GetGlobalColor("_WindColor") == Color.Green, "the next update sets it again");

        // Type and property name are switched on the running component, so the next update has to
        // read both afresh.
        editing.propertyType = ShaderPropertyEditing.PropertyType.VECTOR;
        editing.property = "_Wind";
        editing.SetVectorValue(new Vector4(1, 0, 2, 0));
        run.Step();
        Assert.True(Shader.GetGlobalVector("_Wind") == new Vector4(1, 0, 2, 0), "a vector is set as a vector");
    }

    [Fact]
    public void TheOriginIsHandedToTheShaderWhenEnabledAndNotFollowedAfterwards()
    {
        using var run = new HeadlessRunner();
        var go = run.MeshObject("Pond");
        go.Transform.Position = new Vector3(1, 2, 3);
        go.Wake<MaterialOriginControl>(c => c.offset = new Vector3(0, 0.5f, 0));
        var renderer = go.GetComponent<MeshRenderer>()!;
        // No frame has been stepped yet: enabling alone wrote (1, 2, 3) + (0, 0.5, 0) = (1, 2.5,
        // 3).
        Assert.True(renderer.ResolveVector(0, "_Position", default) == new Vector4(1, 2.5f, 3, 0), "position plus offset, w 0");

        go.Transform.Position = new Vector3(5, 5, 5);
        run.Step();
        Assert.True(renderer.ResolveVector(0, "_Position", default) == new Vector4(1, 2.5f, 3, 0), "moving the object does not change the value");

        // Switching off and on runs the enabling step again, now from (5, 5, 5), which gives y = 5
        // + 0.5.
        go.SetActive(false);
        go.SetActive(true);
        Assert.True(renderer.ResolveVector(0, "_Position", default) == new Vector4(5, 5.5f, 5, 0), "enabling again hands the new position on");
    }
}
