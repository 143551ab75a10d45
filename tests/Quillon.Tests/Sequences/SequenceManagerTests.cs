/*
 * Checks a priority queue of routines in which the head is the running item and stays in the list
 * until StartNext is called with it. Queue starts an item at once when nothing is running. Items
 * write to a shared journal, so the tests can compare both the queue's order and the exact order
 * in which routines start and continue.
 */
using System.Collections;
using Engine.Testing;

namespace Quillon.Tests.Sequences;

public sealed class SequenceManagerTests
{
    private readonly List<string> _journal = new();

    /// <summary>An item whose routine notes each frame it runs and keeps running until the test moves the queue on.</summary>
    private sealed class Item(string name, int priority, List<string> journal) : ISequenced
    {
        public int Priority { get; } = priority;

        public void BeforeTask() => journal.Add($"before {name}");

        /// <summary>
        /// The part before the yield runs as soon as the routine is started; the last entry appears
        /// only if a further frame is stepped.
        /// </summary>
        public IEnumerator StartTask()
        {
            journal.Add($"start {name}");
            yield return null;
            journal.Add($"{name} runs on");
        }

        public override string ToString() => name;
    }

    private Item NewItem(string name, int priority) => new(name, priority, _journal);

    [Fact]
    public void AHigherPriorityGoesAheadOfWaitingItemsButNotOfTheRunningOneAndTheRunningOneQueuedAgainChangesNothing()
    {
        using var run = new HeadlessRunner();
        var manager = SequenceManager.Instance!;
        var a = NewItem("A", 1);
        var b = NewItem("B", 1);
        var c = NewItem("C", 5);

        manager.Queue(a);
        manager.Queue(b);
        manager.Queue(c);
        // A is the head and already running, so queuing it again neither adds an entry nor
        // restarts it.
        manager.Queue(a);

        // C with priority 5 passes the waiting B but not the running A, which gives A, C, B.
        Assert.Equal(new ISequenced[] { a, c, b }, manager.QueuedItems);
        Assert.Equal(new[] { "before A", "start A" }, _journal);
    }

    [Fact]
    public void EachFinishedItemHandsOverToTheNextWhoseRoutineRunsOnTheManager()
    {
        using var run = new HeadlessRunner();
        var manager = SequenceManager.Instance!;
        var a = NewItem("A", 1);
        var b = NewItem("B", 1);
        var c = NewItem("C", 5);
        manager.Queue(a);
        manager.Queue(b);
        manager.Queue(c);
        // This frame lets A go past its yield, which is why "A runs on" comes before C starts.
        run.Step();

        manager.StartNext(a);
        run.Step();
        manager.StartNext(c);
        // B is started by the call above and finished here with no step between, so the journal
        // ends with "start B" and has no "B runs on".
        manager.StartNext(b);

        Assert.Empty(manager.QueuedItems);
        Assert.Equal(
            new[] { "before A", "start A", "A runs on", "before C", "start C", "C runs on", "before B", "start B" },
            _journal);
    }

    [Fact]
    public void StartNextFromAnItemNotAtTheHeadLeavesTheQueueAndStartsTheHeadAgain()
    {
        using var run = new HeadlessRunner();
        var manager = SequenceManager.Instance!;
        var a = NewItem("A", 1);
        var b = NewItem("B", 1);
        manager.Queue(a);
        manager.Queue(b);

        // B is waiting, not running, so nothing is removed; the head A is started a second time
        // from its beginning.
        manager.StartNext(b);

        Assert.Equal(new ISequenced[] { a, b }, manager.QueuedItems);
        Assert.Equal(new[] { "before A", "start A", "before A", "start A" }, _journal);
    }

    [Fact]
    public void AmongEqualPrioritiesTheEarlierQueuedGoesFirstAndAWaitingItemQueuedAgainStandsTwice()
    {
        using var run = new HeadlessRunner();
        var manager = SequenceManager.Instance!;
        var a = NewItem("A", 1);
        var b = NewItem("B", 3);
        var c = NewItem("C", 2);
        var d = NewItem("D", 2);

        manager.Queue(a);
        manager.Queue(b);
        manager.Queue(c);
        manager.Queue(d);
        manager.Queue(b);

        // A runs although its priority is lowest. B (3) goes ahead of C and D (both 2), which keep
        // their order, and the second B lands behind the first.
        Assert.Equal(new ISequenced[] { a, b, b, c, d }, manager.QueuedItems);
    }
}
