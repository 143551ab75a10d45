/*
 * Destroys 40 objects and a parent with a child in one frame, while the parent's OnDestroy creates
 * a new object. The test then checks that only the survivor and the replacement remain in the
 * runtime and still receive Update. CallRecorder writes to a static journal, so the class joins
 * the "journal" collection, whose tests xUnit does not run in parallel.
 */
using Engine;
using Engine.Testing;

namespace Engine.Tests.Core;

[Collection("journal")]
public sealed class DestroyBatchTests
{
    public DestroyBatchTests() => CallRecorder.Journal.Clear();

    // Makes a replacement object while it is being destroyed, as a pool or a chunk's creatures may.
    private sealed class Replacer : Behaviour
    {
        protected override void OnDestroy()
        {
            var next = new GameObject("replacement");
            next.AddComponent<CallRecorder>();
        }
    }

    [Fact]
    public void ManyObjectsDestroyedInOneFrameLeaveTheRuntimeWhileWhatTheyMakeStaysAndRuns()
    {
        using var run = new HeadlessRunner();
        var doomed = Enumerable.Range(0, 40).Select(i => run.Create($"doomed{i}", typeof(CallRecorder))).ToList();
        var parent = run.Create("parent", typeof(Replacer));
        // Never destroyed directly; it has to go because its parent does.
        run.Create("child", typeof(CallRecorder)).Transform.SetParent(parent.Transform, worldPositionStays: false);
        var survivor = run.Create("survivor", typeof(CallRecorder));
        run.Step();

        foreach (var go in doomed) EngineObject.Destroy(go);
        EngineObject.Destroy(parent);
        run.Step();
        // Drops the lines written during destruction, so the journal holds only the following
        // frame.
        CallRecorder.Journal.Clear();
        run.Step();

        var names = run.Runtime.Objects.Select(o => o.Name).ToList();
        Assert.Equal(new[] { "survivor", "replacement" }, names);
        Assert.Contains("survivor:Update", CallRecorder.Journal);
        Assert.Contains("replacement:Update", CallRecorder.Journal);
        Assert.DoesNotContain(CallRecorder.Journal, line => line.StartsWith("doomed", StringComparison.Ordinal) || line.StartsWith("child", StringComparison.Ordinal));
        Assert.True(EngineObject.IsAlive(survivor));
    }
}
