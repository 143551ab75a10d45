/*
 * Checks when MemoryManagement asks for a garbage collection in each of its modes, and when it
 * grows the heap on creation. Add builds a configured component, and the tests then step the
 * runner and watch the component's CollectionsRequested counter. Pausing goes through the shared
 * ApplicationManager, and the heap test measures allocated bytes instead of the counter.
 */
using Engine;
using Engine.Testing;
using Quillon.Utility;
using static Quillon.Utility.MemoryManagement;

namespace Quillon.Tests.Utility;

public sealed class MemoryManagementTests
{
    private static MemoryManagement Add(HeadlessRunner run, MemeoryManagementMode mode, int rate = 30, int heap = 1024)
    {
        var holder = run.Create("Memory");
        // The holder is inactive while the fields are set, so the component wakes with the chosen
        // mode, rate and heap size and not with its defaults.
        holder.SetActive(false);
        var memory = holder.AddComponent<MemoryManagement>();
        memory.memoryManagementMode = mode;
        memory.memoryManagementRate = rate;
        memory.memoryHeapSize = heap;
        holder.SetActive(true);
        return memory;
    }

    /// <summary>The engine's frame counts of the frames in which a collection was asked for.</summary>
    private static List<int> CollectingFrames(HeadlessRunner run, MemoryManagement memory, int frames)
    {
        var collecting = new List<int>();
        for (var i = 0; i < frames; i++)
        {
            // The counter is cumulative, so a rise across one step marks that frame; FrameCount is
            // read after the step and gives the frame just run.
            var before = memory.CollectionsRequested;
            run.Step();
            if (memory.CollectionsRequested > before)
            {
                collecting.Add(Time.FrameCount);
            }
        }
        return collecting;
    }

    /// <summary>
    /// Frames are counted from the engine's first frame, not from when the component is added: at
    /// rate 30 the hits are 1, 31 and 61, and a component added after 9 frames still hits 31 and
    /// 61. A rate of 0 collects in frame 1 alone.
    /// </summary>
    [Theory]
    [InlineData(30, 0, new[] { 1, 31, 61 })]
    [InlineData(0, 0, new[] { 1 })]
    [InlineData(30, 9, new[] { 31, 61 })]
    [InlineData(1, 58, new[] { 59, 60, 61 })]
    public void SmoothModeCollectsEveryRateFramesCountedFromTheFirstFrame(int rate, int framesBefore, int[] expected)
    {
        using var run = new HeadlessRunner();
        run.Step(framesBefore);
        var memory = Add(run, MemeoryManagementMode.SMOOTH, rate);

        // Subtracting the frames already run makes each row end at frame 61.
        Assert.Equal(expected, CollectingFrames(run, memory, 61 - framesBefore));
    }

    [Fact]
    public void StaggeredModeCollectsInEveryFrameWhileTheApplicationManagerIsPaused()
    {
        using var run = new HeadlessRunner();
        var memory = Add(run, MemeoryManagementMode.STAGGERED);
        var manager = ApplicationManager.Instance!;

        run.Step(3);
        manager.Pause();
        run.Step(4);
        manager.Resume();
        run.Step(3);

        // Ten frames ran, and the four between Pause and Resume are the ones that count.
        Assert.Equal(4, memory.CollectionsRequested);
    }

    [Fact]
    public void NoModeNeverCollects()
    {
        using var run = new HeadlessRunner();
        var memory = Add(run, MemeoryManagementMode.NONE);
        ApplicationManager.Instance!.Pause();

        // The manager is paused and 61 frames pass the default rate of 30 twice, so either of the
        // other modes would have collected.
        run.Step(61);

        Assert.Equal(0, memory.CollectionsRequested);
    }

    [Theory]
    [InlineData(MemeoryManagementMode.STAGGERED, 1024, true)]
    [InlineData(MemeoryManagementMode.SMOOTH, 1024, false)]
    [InlineData(MemeoryManagementMode.STAGGERED, -5, false)]
    public void OnlyStaggeredModeGrowsTheHeapByTheSquareOfTheHeapSizeWhenCreated(MemeoryManagementMode mode, int heap, bool grows)
    {
        using var run = new HeadlessRunner();
        // The count is per thread, so allocations of tests running in parallel on other threads
        // don't disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();

        Add(run, mode, heap: heap);

        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Comparison binds tighter than equality, so this reads (allocated >= 1 MiB) == grows. A
        // heap size of 1024 squared is 1,048,576, which is exactly the limit.
        Assert.True(allocated >= 1024 * 1024 == grows, $"expected {(grows ? "at least" : "less than")} 1 MiB allocated, got {allocated} bytes");
    }
}
