/*
 * Pins down which instance a Singleton subclass treats as its current one, and how long that
 * instance lives. Components come into being in three ways here: created directly on an object,
 * made by the first read of Instance, or placed by a scene's build callback. Instance and Existing
 * are static and take no runtime, so a test sets up its HeadlessRunner before reading either.
 * Scene changes go through LoadScene, and an extra Step follows where a newcomer's start-up or a
 * destruction has to take effect before the assertions.
 */
using Brickwild;
using Engine;
using Engine.Testing;

namespace Brickwild.Tests.Common;

public sealed class SingletonTests
{
    /// <summary>
    /// Adds nothing of its own, so whatever the tests see on it is the base class's behaviour.
    /// </summary>
    public sealed class Manager : Singleton<Manager> { }

    // Like the menu: a creation step of its own that does not register it.
    public sealed class SceneOwned : Singleton<SceneOwned>
    {
        /// <summary>
        /// Leaves out the call to base.Awake, so the base's creation step does not run for this
        /// type: a second copy is not removed and the first does not outlive its scene.
        /// </summary>
        protected override void Awake() { }
    }

    [Fact]
    public void TheFirstOfTwoStaysAndTheSecondsObjectIsDestroyed()
    {
        using var run = new HeadlessRunner();
        var first = run.Create("first", typeof(Manager));
        var second = run.Create("second", typeof(Manager));
        run.Step();
        // The local still holds a reference; the comparison is true because the engine's equality
        // treats a destroyed object as null.
        Assert.True(second == null, "the newcomer's object is destroyed");
        Assert.Same(first.GetComponent<Manager>(), Manager.Instance);
    }

    [Fact]
    public void InstanceCreatesOneWhenNoneExistsAndItSurvivesASceneLoad()
    {
        using var run = new HeadlessRunner();
        run.Runtime.Scenes.Register("Empty", _ => { });
        var made = Manager.Instance;
        // An instance made on demand names its object after the type's full name, in which a
        // nested type follows its outer type after a plus sign.
        Assert.Equal("Brickwild.Tests.Common.SingletonTests+Manager", made.GameObject.Name);
        run.LoadScene("Empty");
        Assert.Same(made, Manager.Instance);
        Assert.True(made.GameObject != null);
    }

    [Fact]
    public void AnInstanceWhoseObjectWasDestroyedIsReplaced()
    {
        using var run = new HeadlessRunner();
        var made = Manager.Instance;
        EngineObject.Destroy(made.GameObject);
        run.Step();
        Assert.NotSame(made, Manager.Instance);
    }

    [Fact]
    public void AnInstancePlacedInASceneEndsWithItsSceneAndTheNextScenesOwnTakesOver()
    {
        using var run = new HeadlessRunner();
        run.Runtime.Scenes.Register("Play", _ => new GameObject("placed", typeof(Manager)));
        run.Runtime.Scenes.Register("Menu", _ => { });
        run.LoadScene("Play");
        var first = Manager.Instance;
        Assert.Equal("placed", first.GameObject.Name);

        run.LoadScene("Menu");
        Assert.False(EngineObject.IsAlive(first), "the placed instance ended with its scene");
        // Existing is read before anything touches Instance again, since Instance would make a
        // replacement and hide that the scene's copy is gone.
        Assert.Null(Manager.Existing);

        run.LoadScene("Play");
        run.Step();
        var second = Manager.Instance;
        Assert.NotSame(first, second);
        Assert.Equal("placed", second.GameObject.Name);
        Assert.Single(run.Runtime.FindObjectsOfType<Manager>(includeInactive: true));
    }

    [Fact]
    public void ExistingFindsAPlacedInstanceButNeverMakesOne()
    {
        using var run = new HeadlessRunner();
        // Existing is the first thing read here and takes no runner, so this runner's runtime is
        // made the current one beforehand.
        run.Runtime.MakeCurrent();
        Assert.Null(Manager.Existing);
        // Shows that the read of Existing above left no component behind, not even an inactive
        // one.
        Assert.Empty(run.Runtime.FindObjectsOfType<Manager>(includeInactive: true));

        var placed = run.Create("placed", typeof(Manager)).GetComponent<Manager>();
        Assert.Same(placed, Manager.Existing);
    }

    [Fact]
    public void AnInstanceMadeOnDemandStaysAndTheNextScenesPlacedNewcomerGoesAway()
    {
        using var run = new HeadlessRunner();
        run.Runtime.Scenes.Register("Play", _ => new GameObject("placed", typeof(Manager)));
        // Must come before the scene load: whichever instance is there first wins, so here the
        // placed one is the newcomer.
        var made = Manager.Instance;

        run.LoadScene("Play");
        run.Step();

        Assert.True(EngineObject.IsAlive(made), "the instance made on demand survives the scene load");
        Assert.Same(made, Manager.Instance);
        Assert.Null(run.Find("placed"));
        Assert.Single(run.Runtime.FindObjectsOfType<Manager>(includeInactive: true));
    }

    [Fact]
    public void ASubclassWithItsOwnCreationStepIsFoundByInstanceButNeitherRegisteredAtCreationNorKept()
    {
        using var run = new HeadlessRunner();
        run.Runtime.Scenes.Register("Play", _ =>
        {
            // Creation order matters, because the test later expects Instance to settle on the
            // object named first.
            new GameObject("first", typeof(SceneOwned));
            new GameObject("second", typeof(SceneOwned));
        });
        run.Runtime.Scenes.Register("Menu", _ => { });
        run.LoadScene("Play");
        run.Step();

        Assert.Equal(2, run.Runtime.FindObjectsOfType<SceneOwned>(includeInactive: true).Length);
        var found = SceneOwned.Instance;
        Assert.Equal("first", found.GameObject.Name);

        run.LoadScene("Menu");
        Assert.False(EngineObject.IsAlive(found), "it ended with its scene");
        Assert.Null(SceneOwned.Existing);
    }
}
