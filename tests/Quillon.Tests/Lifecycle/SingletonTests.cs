/*
 * Checks the rules of Singleton: one live instance, creation on demand, replacement with the
 * scene, and no instance once the application quits. Manager records the engine hooks it receives,
 * so a surplus instance can be recognized by its empty list. Instance is static, and creating a
 * new runner resets it together with the quitting flag, which keeps the tests independent of each
 * other.
 */
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Lifecycle;

public sealed class SingletonTests
{
    /// <summary>A one-instance component with a creation step of its own that notes every hook it gets.</summary>
    public sealed class Manager : Singleton<Manager>
    {
        public readonly List<string> Calls = new();

        protected override void Awake()
        {
            // The base step decides whether this instance may stay. For a surplus one the line
            // below must not be reached, as its Calls are expected to remain empty.
            base.Awake();
            Calls.Add("Awake");
        }

        protected override void OnEnable() => Calls.Add("OnEnable");

        protected override void Start() => Calls.Add("Start");

        protected override void Update() => Calls.Add("Update");

        protected override void OnApplicationPause(bool paused) => Calls.Add($"Pause {paused}");
    }

    /// <summary>
    /// Manager is a nested type, so its full name joins the outer and inner names with a plus sign:
    /// Quillon.Tests.Lifecycle.SingletonTests+Manager.
    /// </summary>
    private static readonly string ManagerName = typeof(Manager).FullName!;

    [Fact]
    public void ASecondInstanceIsRemovedWithAnErrorAndRunsNeitherItsOwnCreationStepNorAnyLaterHook()
    {
        using var run = new HeadlessRunner();
        var first = run.Create("First", typeof(Manager)).GetComponent<Manager>()!;
        var secondObject = run.Create("Second");
        var second = secondObject.AddComponent<Manager>();

        // Two frames give one Start and two Updates on the first instance, and leave time for the
        // surplus component to be removed at the end of its frame.
        run.Step(2);
        run.Runtime.SendApplicationPause(true);

        Assert.Equal(new[] { "Awake", "OnEnable", "Start", "Update", "Update", "Pause True" }, first.Calls);
        Assert.Empty(second.Calls);
        Assert.True(second.IsDestroyed, "the surplus component is removed at the end of its frame");
        Assert.True(EngineObject.IsAlive(secondObject), "only the component goes, not its object");
        Assert.Same(first, Manager.Instance);
        Assert.Equal(
            new[] { $"Only one instance of singleton type {ManagerName} can exist per scene, removing component from Second" },
            run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void InstanceWithNoneInTheSceneCreatesOneNamedByTheFullTypeNameThatSurvivesASceneLoad()
    {
        using var run = new HeadlessRunner();
        // The scene is empty, so a manager found after loading it can only be the one made before.
        run.Runtime.Scenes.Register("Next", _ => { });

        var made = Manager.Instance;
        var again = Manager.Instance;
        run.LoadScene("Next");
        run.Step();

        Assert.NotNull(made);
        Assert.Same(made, again);
        Assert.Equal(ManagerName, made.GameObject.Name);
        Assert.True(EngineObject.IsAlive(made), "the made instance survives the scene load");
        Assert.Same(made, Manager.Instance);
        Assert.Single(EngineObject.FindObjectsOfType<Manager>());
        // Instance is read three times but the message is expected once, so later reads reuse the
        // made object. The filter leaves out other information messages.
        Assert.Equal(
            new[] { $"No instance of {ManagerName} was in the scene, so one was added on a new object that survives scene loads" },
            run.Log.Messages(LogLevel.Info).Where(m => m.Contains(ManagerName, StringComparison.Ordinal)));
    }

    [Fact]
    public void AnInstancePlacedInASceneEndsWithItAndTheNextScenesComponentTakesOver()
    {
        using var run = new HeadlessRunner();
        // The scene's builder places its own manager, unlike an instance made on demand, which
        // would survive the load.
        run.Runtime.Scenes.Register("One", _ => new GameObject("Placed One", typeof(Manager)));
        run.Runtime.Scenes.Register("Two", _ => new GameObject("Placed Two", typeof(Manager)));

        run.LoadScene("One");
        var one = Manager.Instance!;
        run.LoadScene("Two");
        var two = Manager.Instance!;

        Assert.Equal("Placed One", one.GameObject.Name);
        Assert.True(one.IsDestroyed, "a placed instance ends with its scene");
        Assert.Equal("Placed Two", two.GameObject.Name);
        // Awake in the list and no error in the log show that the second manager was accepted, not
        // treated as surplus beside the first.
        Assert.Contains("Awake", two.Calls);
        Assert.DoesNotContain(run.Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void AfterTheApplicationQuitsInstanceIsNoneAndSaysSoEachTime()
    {
        using var run = new HeadlessRunner();
        Assert.NotNull(Manager.Instance);
        Assert.False(Manager.Quiting);

        run.Runtime.Quit();
        // Reads twice on purpose, because the message is expected on each access and not just on
        // the first.
        var first = Manager.Instance;
        var second = Manager.Instance;

        Assert.True(Manager.Quiting);
        Assert.Null(first);
        Assert.Null(second);
        // The manager made before quitting still exists; what matters is that the two reads added
        // no further one.
        Assert.Single(EngineObject.FindObjectsOfType<Manager>());
        var warning = $"Trying to access instance of type {ManagerName} while the application is exiting, this is not allowed and will return null";
        Assert.Equal(2, run.Log.Messages(LogLevel.Info).Count(m => m == warning));
    }

    [Fact]
    public void EachRunStartsWithNoInstanceAndNoQuitting()
    {
        Manager? before;
        using (var run = new HeadlessRunner())
        {
            // Leaves an instance and the quitting flag behind, the two pieces of static state that
            // must not carry over into the next runner.
            before = Manager.Instance;
            run.Runtime.Quit();
        }

        using var next = new HeadlessRunner();
        Assert.False(Manager.Quiting);
        var now = Manager.Instance;
        Assert.NotNull(now);
        Assert.NotSame(before, now);
    }
}
