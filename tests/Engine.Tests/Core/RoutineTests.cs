/*
 * Checks how coroutines started on a behaviour wait, resume and end. Make gives each test its own
 * runner and a Host, whose log mixes coroutine entries with "fixed" and "late" from its update
 * methods, so the place of a resume within the frame can be read from the order. StartCoroutine
 * runs the body up to its first yield at once; everything after that needs Step, with frame
 * lengths chosen so that a wait ends clearly inside or outside the stepped time.
 */
using System.Collections;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Core;

public sealed class RoutineTests
{
    private sealed class Host : Behaviour
    {
        public readonly List<string> Log = new();
        protected override void FixedUpdate() => Log.Add("fixed");
        protected override void LateUpdate() => Log.Add("late");

        public IEnumerator Wait(object? instruction, string name)
        {
            Log.Add($"{name}:start");
            yield return instruction;
            Log.Add($"{name}:resumed");
        }

        public IEnumerator Forever()
        {
            while (true)
            {
                Log.Add("tick");
                yield return null;
            }
        }
    }

    /// <summary>
    /// The caller takes over the runner and must dispose it, which the tests do with a using on a
    /// discard-like name.
    /// </summary>
    private static (HeadlessRunner, Host) Make()
    {
        var run = new HeadlessRunner();
        var host = run.Create("host", typeof(Host)).GetComponent<Host>()!;
        return (run, host);
    }

    [Fact]
    public void NextFrameWaitResumesInTheFollowingFrame()
    {
        var (run, host) = Make();
        using var _ = run;
        host.StartCoroutine(host.Wait(null, "n"));
        // Nothing has been stepped, so the first part of the body ran inside StartCoroutine.
        Assert.Equal(new[] { "n:start" }, host.Log);
        run.Step();
        Assert.Contains("n:resumed", host.Log);
    }

    [Fact]
    public void EndOfFrameWaitResumesAfterLateUpdate()
    {
        var (run, host) = Make();
        using var _ = run;
        run.Step();
        host.Log.Clear();
        host.StartCoroutine(host.Wait(new WaitForEndOfFrame(), "e"));
        // The frame is kept very short so that no fixed step falls into it; a "fixed" entry would
        // break the exact list below.
        run.Step(1, 0.001f);
        Assert.Equal(new[] { "e:start", "late", "e:resumed" }, host.Log);
    }

    [Fact]
    public void PhysicsStepWaitResumesRightAfterTheNextFixedUpdate()
    {
        var (run, host) = Make();
        using var _ = run;
        run.Step();
        host.Log.Clear();
        host.StartCoroutine(host.Wait(new WaitForFixedUpdate(), "f"));
        // One frame as long as the fixed step of 0.02 s, so a single "fixed" entry is expected,
        // with the resume between it and "late".
        run.Step(1, 0.02f);
        Assert.Equal(new[] { "f:start", "fixed", "f:resumed", "late" }, host.Log);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void GameTimeWaitsStopWhileTimeScaleIsZeroButRealTimeWaitsGoOn(bool realtime)
    {
        var (run, host) = Make();
        using var _ = run;
        Time.TimeScale = 0f;
        host.StartCoroutine(host.Wait(realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f), "w"));
        // 120 frames of 0.02 s are 2.4 s of real time, well past the 1 s wait, while game time
        // gains 0 s at time scale 0.
        run.Step(120, 0.02f);
        Assert.Equal(realtime, host.Log.Contains("w:resumed"));
    }

    [Fact]
    public void GameTimeWaitResumesOnceItsSecondsHavePassed()
    {
        var (run, host) = Make();
        using var _ = run;
        host.StartCoroutine(host.Wait(new WaitForSeconds(0.5f), "w"));
        // 24 frames give 0.48 s, just short of the 0.5 s wait; two more give 0.52 s.
        run.Step(24, 0.02f);
        Assert.DoesNotContain("w:resumed", host.Log);
        run.Step(2, 0.02f);
        Assert.Contains("w:resumed", host.Log);
    }

    [Fact]
    public void ARoutineEndsWithItsHostAndWhenItsObjectIsDeactivated()
    {
        var (run, host) = Make();
        using var _ = run;
        host.StartCoroutine(host.Forever());
        run.Step(2);
        host.GameObject.SetActive(false);
        // Counted after the deactivation. Three frames inactive and three frames active again must
        // add no tick, so the routine was ended and not merely paused.
        var ticks = host.Log.Count(l => l == "tick");
        run.Step(3);
        host.GameObject.SetActive(true);
        run.Step(3);
        Assert.Equal(ticks, host.Log.Count(l => l == "tick"));

        host.StartCoroutine(host.Forever());
        EngineObject.Destroy(host.GameObject);
        // Destroy takes effect at the end of a frame, so the routine count can only reach 0 after
        // this Step.
        run.Step();
        Assert.Equal(0, run.Runtime.Routines.Count);
    }

    [Fact]
    public void StopCoroutineStopsOnlyThatRoutine()
    {
        var (run, host) = Make();
        using var _ = run;
        var forever = host.StartCoroutine(host.Forever());
        host.StartCoroutine(host.Wait(new WaitForSeconds(0.1f), "w"));
        host.StopCoroutine(forever);
        run.Step(10, 0.02f);
        // The one tick was logged inside StartCoroutine, before the stop. The other routine of the
        // same host goes on and resumes, as 0.2 s pass against its 0.1 s wait.
        Assert.Single(host.Log, l => l == "tick");
        Assert.Contains("w:resumed", host.Log);
        Assert.True(forever.IsDone);
    }

    [Fact]
    public void YieldingAnotherRoutineWaitsForItToFinish()
    {
        var (run, host) = Make();
        using var _ = run;
        IEnumerator Outer()
        {
            // The inner routine is started while the outer one runs, and its handle is what the
            // outer one yields; the outer one goes on only when that handle is done.
            yield return host.StartCoroutine(host.Wait(new WaitForSeconds(0.1f), "inner"));
            host.Log.Add("outer:done");
        }
        host.StartCoroutine(Outer());
        run.Step(10, 0.02f);
        // The host's own update entries are filtered out, since only the order of the two routines
        // matters here.
        Assert.Equal(new[] { "inner:start", "inner:resumed", "outer:done" }, host.Log.Where(l => l != "fixed" && l != "late"));
    }
}
