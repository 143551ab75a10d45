/*
 * Checks the scene object helpers as designers reach them: through events in scene files that call
 * methods on the shipped SceneObjectTools asset. Each test writes a scene into a temporary content
 * folder that also holds the shipped asset, loads it, fires a Trigger's event and looks at which
 * objects are left. The first test binds fixed arguments in the content, while the second lets the
 * event pass on the component it was invoked with.
 */
using Engine;
using Quillon.Tests.Support;

namespace Quillon.Tests.Core;

/// <summary>The shipped tools asset, called from content events.</summary>
public sealed class SceneObjectToolsTests : IDisposable
{
    private const string Tools = "@asset:framework/SceneObjectTools";

    private readonly ContentFolder _content = new ContentFolder().WithShipped("assets/framework/SceneObjectTools.json");

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Builds the JSON for one binding with a fixed argument. With two dollar signs, single braces
    /// stay literal and doubled ones insert a value.
    /// </summary>
    private static string Call(string method, string argument) =>
        $$"""{ "target": "{{Tools}}", "method": "{{method}}", "argument": "{{argument}}" }""";

    [Fact]
    public void ContentEventsToggleDisableDestroyAndKeepObjectsThroughTheToolsAsset()
    {
        // Three calls are given a child, not its root, so the assertions can tell that the method
        // climbed to the top: Branch switches off Tree, Twig destroys Bush and Pocket keeps
        // Keeper.
        _content.With("scenes/Tools.json", $$"""
            { "objects": [
              { "name": "Lamp" },
              { "name": "Doomed" },
              { "name": "Tree", "children": [ { "name": "Branch" } ] },
              { "name": "Bush", "children": [ { "name": "Twig" } ] },
              { "name": "Keeper", "children": [ { "name": "Pocket" } ] },
              { "name": "Panel", "components": [ { "type": "Quillon.Tests.Support.Trigger", "onFire": [
                {{Call("ToggleActive", "@object:Lamp")}},
                {{Call("DestroyObject", "@object:Doomed")}},
                {{Call("DisableRoot", "@object:Tree/Branch")}},
                {{Call("DestroyRootObject", "@object:Bush/Twig")}},
                {{Call("SetAsPersistent", "@object:Keeper/Pocket")}} ] } ] } ] }
            """).With("scenes/Next.json", """{ "objects": [ { "name": "Other" } ] }""");
        using var run = _content.Runner();
        run.LoadScene("Tools");
        // The objects are looked up before the event fires, because the assertions need references
        // to ones that will be destroyed.
        var lamp = run.Find("Lamp")!;
        var doomed = run.Find("Doomed")!;
        var tree = run.Find("Tree")!;
        var bush = run.Find("Bush")!;
        var keeper = run.Find("Keeper")!;

        run.Get<Trigger>("Panel").onFire.Invoke();
        // Destroyed objects go at the end of the frame, so their state is read after a step.
        run.Step();
        Assert.False(lamp.ActiveSelf, "the lamp was switched off");
        Assert.True(doomed.IsDestroyed, "the doomed object was destroyed");
        Assert.False(tree.ActiveSelf, "the branch's root was deactivated");
        Assert.True(bush.IsDestroyed, "the twig's root was destroyed");

        // Loading another scene removes the objects of the old one, which is what tells the
        // persistent Keeper from the ordinary Lamp.
        run.LoadScene("Next");

        Assert.False(keeper.IsDestroyed, "the pocket's root survives the scene change");
        Assert.True(lamp.IsDestroyed, "the lamp went with its scene");
    }

    [Fact]
    public void AComponentHandedToTheToolsGoesOrTakesItsRootAlongAndOneAlreadyGoneIsIgnored()
    {
        // These bindings have no argument, so the method receives whatever component the event is
        // invoked with.
        _content.With("scenes/Tools.json", $$"""
            { "objects": [
              { "name": "Crate", "components": [ { "type": "Quillon.Tests.Support.Marker" } ] },
              { "name": "Tree", "children": [ { "name": "Leaf", "components": [ { "type": "Quillon.Tests.Support.Marker" } ] } ] },
              { "name": "Remover", "components": [ { "type": "Quillon.Tests.Support.Trigger",
                "onComponent": [ { "target": "{{Tools}}", "method": "DestroyComponent" } ] } ] },
              { "name": "Feller", "components": [ { "type": "Quillon.Tests.Support.Trigger",
                "onComponent": [ { "target": "{{Tools}}", "method": "DestroyRootObject" } ] } ] } ] }
            """);
        using var run = _content.Runner();
        run.LoadScene("Tools");
        var crate = run.Get<Marker>("Crate");
        var leaf = run.Get<Marker>("Tree/Leaf");
        var remover = run.Get<Trigger>("Remover").onComponent;
        var feller = run.Get<Trigger>("Feller").onComponent;

        remover.Invoke(crate);
        feller.Invoke(leaf);
        run.Step();

        Assert.True(crate.IsDestroyed, "the crate's marker was destroyed");
        // DestroyComponent removes just the component, while DestroyRootObject given the Leaf's
        // marker takes the whole Tree.
        Assert.False(run.Find("Crate")!.IsDestroyed, "the crate itself stays");
        Assert.Null(run.Find("Tree"));

        // The marker is already destroyed, so both calls must do nothing. If the second still
        // followed it to its root, Crate would vanish, and the empty logs show that the calls are
        // ignored quietly.
        remover.Invoke(crate);
        feller.Invoke(crate);
        run.Step();

        Assert.NotNull(run.Find("Crate"));
        Assert.Empty(run.Log.Messages(LogLevel.Error));
        Assert.Empty(run.Log.Messages(LogLevel.Warning));
    }
}
