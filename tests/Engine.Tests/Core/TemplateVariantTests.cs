/*
 * Checks how a template file that names another template is merged with it. Each test writes a
 * base file and a variant into a temporary ContentFolder, loads the variant through Runner, and
 * compares it with the base loaded separately. Components are matched by type and children by
 * name: a match is changed in place and keeps what the variant does not mention, and a child
 * without a match is added after the copied ones.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>A template file whose root names another template: a variant that states only what differs.</summary>
public sealed class TemplateVariantTests : IDisposable
{
    private const string Base = """
        { "name": "Mob", "tag": "Mob",
          "components": [ { "type": "Engine.Tests.Core.Keeper", "Count": 1, "levels": [1, 2],
                            "onPoke": [ { "target": "@object:Mob", "component": "Engine.Tests.Core.Keeper", "method": "Poke" } ] } ],
          "children": [
            { "name": "Model", "scale": [1, 1, 1], "children": [ { "name": "Body" }, { "name": "Head", "position": [0, 2, 0] } ] },
            { "name": "Eye" } ] }
        """;

    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    private HeadlessRunner Runner()
    {
        var run = new HeadlessRunner(contentFolder: _content.Root);
        // The files name Keeper by its full type name, so its assembly must be registered before a
        // template is loaded.
        run.Runtime.Content.Types.RegisterAssembly(typeof(Keeper).Assembly);
        return run;
    }

    [Fact]
    public void AVariantKeepsWhatItDoesNotNameAndItsEventsCallItsOwnComponents()
    {
        _content.With("templates/Mob.json", Base).With("templates/BigMob.json", """
            // only what differs from the base
            { "template": "Mob", "name": "BigMob",
              "components": [ { "type": "Engine.Tests.Core.Keeper", "Count": 5 } ] }
            """);
        using var run = Runner();
        var variant = run.Runtime.Content.LoadTemplate("BigMob");
        var keeper = variant.GetComponent<Keeper>()!;

        Assert.Equal("BigMob", variant.Name);
        Assert.Equal("Mob", variant.Tag);
        // The variant lists a Keeper too, but it is merged into the copied one: Count becomes 5,
        // and levels, which the variant leaves out, stays 1, 2.
        Assert.Single(variant.GetComponents<Keeper>());
        Assert.Equal(5, keeper.Count);
        Assert.Equal(new[] { 1, 2 }, keeper.levels);
        // The root is now called BigMob, yet the binding written for Mob leads to the variant's
        // own Keeper and not to the base's.
        Assert.Same(keeper, Assert.Single(keeper.onPoke.bindings).Target);
        // Count is still 1 in the base, so merging changed a copy.
        Assert.Equal(1, run.Runtime.Content.LoadTemplate("Mob").GetComponent<Keeper>()!.Count);
    }

    [Fact]
    public void AChildNamedLikeACopiedOneChangesItAndOtherChildrenAreAddedAfterTheCopiedOnes()
    {
        _content.With("templates/Mob.json", Base).With("templates/BigMob.json", """
            { "template": "Mob", "name": "BigMob",
              "children": [
                { "name": "Model", "scale": [2, 2, 2], "children": [ { "name": "Head", "position": [0, 3, 0] }, { "name": "Horn" } ] },
                { "name": "Tail" } ] }
            """);
        using var run = Runner();
        var variant = run.Runtime.Content.LoadTemplate("BigMob");

        // Model keeps its place though the variant changes it, Eye stays though it is not
        // mentioned, and Tail matches no copied child and goes last.
        Assert.Equal(new[] { "Model", "Eye", "Tail" }, variant.Transform.Children.Select(c => c.Name));
        var model = variant.Transform.Find("Model")!;
        Assert.Equal(new Vector3(2, 2, 2), model.LocalScale);
        // The same rule one level down: Head is moved in place, Body is untouched and Horn is
        // added at the end.
        Assert.Equal(new[] { "Body", "Head", "Horn" }, model.Children.Select(c => c.Name));
        Assert.Equal(new Vector3(0, 3, 0), model.Find("Head")!.LocalPosition);
        // Loaded after the variant, so any change that leaked into the base would show in its
        // scale, its head position or a third child.
        var baseModel = run.Runtime.Content.LoadTemplate("Mob").Transform.Find("Model")!;
        Assert.Equal(Vector3.One, baseModel.LocalScale);
        Assert.Equal(new Vector3(0, 2, 0), baseModel.Find("Head")!.LocalPosition);
        Assert.Equal(2, baseModel.ChildCount);
    }
}
