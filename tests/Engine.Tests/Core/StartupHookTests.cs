/*
 * Checks that types marked with StartupHook are found in the assemblies registered for content,
 * and run once, by ascending order number, before the first object wakes. The constructor arms a
 * per-thread journal, the hooks and Waker write to it through Note, and Dispose disarms it. Runner
 * registers this assembly and so brings in the three hooks; tests that build a HeadlessRunner
 * directly leave them out.
 */
using System.Reflection;
using System.Reflection.Emit;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Core;

/// <summary>
/// The hooks below live in this test assembly, which many tests register for content; they act only for the test
/// that arms them on its own thread, and write what they see into its journal.
/// </summary>
public sealed class StartupHookTests : IDisposable
{
    /// <summary>
    /// Null on a thread where no test of this class is running, which turns Note into a no-op
    /// there.
    /// </summary>
    [ThreadStatic] private static List<string>? t_journal;

    private readonly ContentFolder _content = new();

    public StartupHookTests() => t_journal = new List<string>();

    public void Dispose()
    {
        t_journal = null;
        _content.Dispose();
    }

    private static void Note(string entry) => t_journal?.Add(entry);

    [StartupHook(10)]
    public sealed class LateHook : IStartupHook
    {
        /// <summary>
        /// Records the scene name and object count at the time of the call; the expected '' and 0
        /// show that hooks run before a scene or object exists.
        /// </summary>
        public void OnStartup(Runtime runtime) => Note($"late hook, scene '{runtime.Scenes.ActiveSceneName}', {runtime.Objects.Count} objects");
    }

    [StartupHook(-10)]
    public sealed class EarlyHook : IStartupHook
    {
        public void OnStartup(Runtime runtime) => Note($"early hook, current {ReferenceEquals(Runtime.Current, runtime)}");
    }

    [StartupHook(0)]
    public sealed class FailingHook : IStartupHook
    {
        public void OnStartup(Runtime runtime)
        {
            // Must come before the throw: unarmed, the hook returns quietly, so other tests that
            // register this assembly get no error in their log.
            if (t_journal is null) return;
            Note("failing hook");
            throw new InvalidOperationException("hook broke");
        }
    }

    /// <summary>
    /// Public and nested, and named in the scene file by its reflection name, with a plus sign
    /// between outer and inner type.
    /// </summary>
    public sealed class Waker : Behaviour
    {
        protected override void Awake() => Note($"{Name}:Awake");
    }

    private HeadlessRunner Runner()
    {
        var run = new HeadlessRunner(contentFolder: _content.Root);
        // Has to happen before the first scene load, Create or Step, because hooks are looked up
        // in the registered assemblies when the run begins.
        run.Runtime.Content.Types.RegisterAssembly(typeof(StartupHookTests).Assembly);
        return run;
    }

    [Fact]
    public void HooksRunOnceInTheirOrderBeforeTheFirstScenesAwakeAndAFailingOneDoesNotStopTheOthers()
    {
        _content.With("scenes/First.json", """{ "objects": [ { "name": "Early", "components": [ { "type": "Engine.Tests.Core.StartupHookTests+Waker" } ] } ] }""");
        using var run = Runner();

        run.LoadScene("First");
        run.Step(2);
        run.LoadScene("First");

        // Order numbers -10, 0 and 10 give early, failing, late, although LateHook is declared
        // first. The second load adds only another Early:Awake, so the hooks did not run again.
        Assert.Equal(new[] { "early hook, current True", "failing hook", "late hook, scene '', 0 objects", "Early:Awake", "Early:Awake" }, t_journal);
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.StartsWith($"Start-up hook {typeof(FailingHook).FullName}: InvalidOperationException: hook broke", StringComparison.Ordinal));
    }

    [Fact]
    public void WithoutASceneFileTheRunnerRunsTheHooksBeforeTheFirstObjectItBuilds()
    {
        using var run = Runner();

        run.Create("ByHand", typeof(Waker));
        run.Step();

        // The hook entries stand before ByHand:Awake, so Create itself set the hooks off; the Step
        // after it adds nothing.
        Assert.Equal(new[] { "early hook, current True", "failing hook", "late hook, scene '', 0 objects", "ByHand:Awake" }, t_journal);
    }

    [Fact]
    public void AMarkedTypeThatIsNoHookIsReportedAndSkipped()
    {
        // Built in memory, so that the wrongly marked type stays out of this test assembly, where
        // every runner that registers it would report the error.
        var assembly = AssemblyBuilder.DefineDynamicAssembly(new AssemblyName("StartupProbe"), AssemblyBuilderAccess.Run);
        var type = assembly.DefineDynamicModule("StartupProbe").DefineType("Probe.NotAHook", TypeAttributes.Public | TypeAttributes.Class);
        type.SetCustomAttribute(new CustomAttributeBuilder(typeof(StartupHookAttribute).GetConstructor(new[] { typeof(int) })!, new object[] { 3 }));
        // The type can only be found by reflection on the assembly once it has been created.
        type.CreateType();
        using var run = new HeadlessRunner(contentFolder: _content.Root);
        run.Runtime.Content.Types.RegisterAssembly(assembly);

        run.Step();

        Assert.Contains("Start-up hook Probe.NotAHook is not run: it must be a class with a public parameterless constructor that implements IStartupHook", run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void HooksAreFoundOnlyInTheAssembliesRegisteredForContent()
    {
        using var run = new HeadlessRunner(contentFolder: _content.Root);

        run.Step();

        // The journal is armed, so an empty list means the hooks were not called, not that they
        // kept silent.
        Assert.Empty(t_journal!);
    }
}
