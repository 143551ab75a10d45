using System.Collections.Concurrent;
using Engine;

namespace Quillon;

/// <summary>Shared wait objects for routines, so waiting allocates nothing after the first wait of a duration.</summary>
public static class Yielder
{
    private const int InitialDurations = 100;

    // Waits carry no state of a routine, so one table serves every runtime of the process.
    private static readonly ConcurrentDictionary<float, WaitForSeconds> Waits = new(Environment.ProcessorCount, InitialDurations);

    /// <summary>Resumes after the frame's late updates.</summary>
    public static WaitForEndOfFrame EndOfFrame { get; } = new();

    /// <summary>Resumes after the next physics step.</summary>
    public static WaitForFixedUpdate PhysicsStep { get; } = new();

    /// <summary>An empty wait: resumes in the next frame.</summary>
    public static YieldInstruction NextFrame { get; } = new NextFrameWait();

    /// <summary>The shared wait for <paramref name="seconds"/> of game time, made on the first request and kept.</summary>
    public static WaitForSeconds Get(float seconds) => Waits.GetOrAdd(seconds, static s => new WaitForSeconds(s));

    private sealed class NextFrameWait : YieldInstruction
    {
    }
}
