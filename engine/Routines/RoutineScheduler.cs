/*
 * Drives routines by advancing their enumerators and storing what each yield waits for. Start runs
 * a routine at once up to its first wait; the three resume methods then test the waits at their
 * own points of the frame. All of them go through Resume, which calls Advance for ready routines,
 * and Advance ends in SetWait or in completion. IsDone is the shared signal that a routine has
 * finished or been stopped.
 */
using System.Collections;

namespace Engine;

/// <summary>Keeps the runtime's routines and resumes each at the point of the frame its wait asks for.</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime _runtime;
    private readonly List<Coroutine> _routines = new();
    private readonly List<Coroutine> _buffer = new();

    internal RoutineScheduler(Runtime runtime) => _runtime = runtime;

    public int Count => _routines.Count;

    public Coroutine Start(Behaviour host, IEnumerator routine)
    {
        var coroutine = new Coroutine(host, routine);
        if (host.IsDestroyed || host.GameObjectOrNull is not { ActiveInHierarchy: true })
        {
            Log.Warning($"Routine not started: '{host.GameObjectOrNull?.Name}' is inactive");
            coroutine.IsDone = true;
            return coroutine;
        }
        // Added before the first step, so that code run by that step can stop it through its host.
        _routines.Add(coroutine);
        Advance(coroutine);
        return coroutine;
    }

    public void Stop(Coroutine coroutine)
    {
        // The flag matters beyond the list: it makes a running pass skip the routine and releases
        // any routine awaiting it.
        coroutine.IsDone = true;
        _routines.Remove(coroutine);
    }

    public void StopAll(Behaviour host)
    {
        foreach (var c in _routines)
            if (ReferenceEquals(c.Host, host)) c.IsDone = true;
        _routines.RemoveAll(c => ReferenceEquals(c.Host, host));
    }

    internal void StopAllOn(GameObject gameObject)
    {
        foreach (var c in _routines)
            if (ReferenceEquals(c.Host.GameObjectOrNull, gameObject)) c.IsDone = true;
        _routines.RemoveAll(c => ReferenceEquals(c.Host.GameObjectOrNull, gameObject));
    }

    /// <summary>
    /// The frame check comes first, so a condition is not evaluated in the frame that yielded it.
    /// </summary>
    internal void ResumeFrameRoutines() => Resume(c => _runtime.Clock.FrameCount >= c.ResumeFrame && c.Wait switch
    {
        Coroutine.WaitKind.NextFrame => true,
        Coroutine.WaitKind.GameTime => _runtime.Clock.GameTime >= c.ResumeAt,
        Coroutine.WaitKind.RealTime => _runtime.Clock.RealtimeSinceStartup >= c.ResumeAt,
        Coroutine.WaitKind.Condition => c.Condition!(),
        Coroutine.WaitKind.Routine => c.Awaited!.IsDone,
        _ => false,
    });

    /// <summary>
    /// ResumeFrame is ignored here, so a wait set earlier in the same frame can be met in that
    /// frame.
    /// </summary>
    internal void ResumeFixedStepRoutines() => Resume(c => c.Wait == Coroutine.WaitKind.FixedStep);

    internal void ResumeEndOfFrameRoutines() => Resume(c => c.Wait == Coroutine.WaitKind.EndOfFrame);

    private void Resume(Func<Coroutine, bool> ready)
    {
        _buffer.Clear();
        // A snapshot lets routines start or stop others during the pass; ones added meanwhile are
        // not visited until a later pass.
        _buffer.AddRange(_routines);
        foreach (var c in _buffer)
        {
            if (c.IsDone) continue;
            bool isReady;
            try { isReady = ready(c); }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine wait on '{c.Host.GameObjectOrNull?.Name}'");
                // A condition that throws ends its routine, so the error is not repeated every
                // frame.
                Stop(c);
                continue;
            }
            if (isReady) Advance(c);
        }
    }

    private void Advance(Coroutine c)
    {
        while (c.Stack.Count > 0)
        {
            var top = c.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"Routine of {c.Host.GetType().Name} on '{c.Host.GameObjectOrNull?.Name}'");
                Stop(c);
                return;
            }
            // The step may have stopped its own routine, so its yielded value must not set a new
            // wait.
            if (c.IsDone) return;
            if (!moved)
            {
                c.Stack.Pop();
                // The parent enumerator continues immediately, without losing a frame.
                continue;
            }
            if (top.Current is IEnumerator nested)
            {
                // A yielded enumerator runs inside this routine and starts in the same call.
                c.Stack.Push(nested);
                continue;
            }
            SetWait(c, top.Current);
            return;
        }
        c.IsDone = true;
        _routines.Remove(c);
    }

    private void SetWait(Coroutine c, object? instruction)
    {
        var clock = _runtime.Clock;
        c.Condition = null;
        c.Awaited = null;
        // A yield in frame 10 resumes in frame 11 at the earliest, even for a wait of zero
        // seconds.
        c.ResumeFrame = clock.FrameCount + 1;
        switch (instruction)
        {
            case WaitForSeconds w:
                c.Wait = Coroutine.WaitKind.GameTime;
                c.ResumeAt = clock.GameTime + w.Seconds;
                break;
            case WaitForSecondsRealtime w:
                c.Wait = Coroutine.WaitKind.RealTime;
                c.ResumeAt = clock.RealtimeSinceStartup + w.Seconds;
                break;
            case WaitForEndOfFrame:
                c.Wait = Coroutine.WaitKind.EndOfFrame;
                break;
            case WaitForFixedUpdate:
                c.Wait = Coroutine.WaitKind.FixedStep;
                break;
            case WaitUntil w:
                c.Wait = Coroutine.WaitKind.Condition;
                c.Condition = w.Condition;
                break;
            case WaitWhile w:
                c.Wait = Coroutine.WaitKind.Condition;
                c.Condition = () => !w.Condition();
                break;
            case Coroutine other:
                c.Wait = Coroutine.WaitKind.Routine;
                c.Awaited = other;
                break;
            case CustomYieldInstruction w:
                c.Wait = Coroutine.WaitKind.Condition;
                c.Condition = () => !w.KeepWaiting;
                break;
            // Null and any unrecognised value, such as a number, wait one frame.
            default:
                c.Wait = Coroutine.WaitKind.NextFrame;
                break;
        }
    }
}
