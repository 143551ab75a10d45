/*
 * Checks the shared wait objects of Yielder, first by identity and then inside running coroutines.
 * Four routines on one behaviour yield different waits and write to one journal, whose order shows
 * when each resumed.
 */
using System.Collections;
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Core;

public sealed class YielderTests
{
    public sealed class Waiter : Behaviour
    {
        public List<string> Journal { get; } = new();

        public IEnumerator Wait(object? wait, string label)
        {
            yield return wait;
            Journal.Add($"{label} at frame {Time.FrameCount}");
        }
    }

    [Fact]
    public void OneWaitIsSharedPerDurationAndMadeOnTheFirstRequest()
    {
        var half = Yielder.Get(0.5f);

        Assert.Same(half, Yielder.Get(0.5f));
        Assert.NotSame(half, Yielder.Get(0.25f));
        Assert.Equal(0.5f, half.Seconds);
    }

    [Fact]
    public void TheSharedWaitsResumeRoutinesWhenTheirKindSays()
    {
        using var run = new HeadlessRunner();
        var waiter = run.Create("Waiter", typeof(Waiter)).GetComponent<Waiter>()!;
        run.Step();

        waiter.StartCoroutine(waiter.Wait(Yielder.NextFrame, "next frame"));
        waiter.StartCoroutine(waiter.Wait(Yielder.Get(0.09f), "0.09 s"));
        waiter.StartCoroutine(waiter.Wait(Yielder.EndOfFrame, "end of frame"));
        waiter.StartCoroutine(waiter.Wait(Yielder.PhysicsStep, "physics step"));
        // One step has already run, so the routines start at frame 1. At 0.02 s a step, four steps
        // give 0.08 s and five give 0.10 s, so the 0.09 s wait ends at frame 6, clear of rounding
        // at a step boundary.
        run.Step(10, 0.02f);

        Assert.Equal(new[] { "physics step at frame 2", "next frame at frame 2", "end of frame at frame 2", "0.09 s at frame 6" }, waiter.Journal);
    }
}
