/*
 * Holds one routine's state for RoutineScheduler, which records the current wait here after a
 * yield and tests it before resuming.
 */
using System.Collections;

namespace Engine;

/// <summary>A running routine. Yield one to wait until it ends.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal enum WaitKind { None, NextFrame, GameTime, RealTime, EndOfFrame, FixedStep, Condition, Routine }

    /// <summary>
    /// Only the top enumerator advances; the ones below wait until it ends.
    /// </summary>
    internal readonly Stack<IEnumerator> Stack = new();
    internal WaitKind Wait;
    internal int ResumeFrame;
    internal double ResumeAt;
    internal Func<bool>? Condition;
    internal Coroutine? Awaited;

    internal Coroutine(Behaviour host, IEnumerator routine)
    {
        Host = host;
        Stack.Push(routine);
    }

    public Behaviour Host { get; }
    public bool IsDone { get; internal set; }
}
