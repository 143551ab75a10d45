using Engine;

namespace Quillon.Utility;

/// <summary>
/// Asks the runtime's garbage collector for full collections on a schedule. <see cref="MemeoryManagementMode.SMOOTH"/>
/// collects every <see cref="memoryManagementRate"/> frames, counted from the runtime's first frame: the first
/// frame is frame 0 (the engine's frame count is 1 there), so with the rate 30 the collections come in the frames
/// the engine counts 1, 31, 61… <see cref="MemeoryManagementMode.STAGGERED"/> grows the managed heap ahead of need
/// when created and collects on every frame while the application manager is paused.
/// </summary>
public sealed class MemoryManagement : Behaviour
{
    public enum MemeoryManagementMode
    {
        NONE = 0,
        SMOOTH = 1,
        STAGGERED = 2,
    }

    public MemeoryManagementMode memoryManagementMode = MemeoryManagementMode.NONE;

    /// <summary>Frames between collections in <see cref="MemeoryManagementMode.SMOOTH"/>; 0 collects in the first frame only.</summary>
    public int memoryManagementRate = 30;

    /// <summary>The heap warm-up allocates this many blocks of this many bytes (1 MiB with 1024).</summary>
    public int memoryHeapSize = 1024;

    /// <summary>The number of full collections this component has asked for.</summary>
    public int CollectionsRequested { get; private set; }

    protected override void Awake()
    {
        if (memoryManagementMode == MemeoryManagementMode.STAGGERED) WarmUpHeap();
    }

    protected override void Update()
    {
        switch (memoryManagementMode)
        {
            case MemeoryManagementMode.SMOOTH:
                var frame = Time.FrameCount - 1;
                if (memoryManagementRate == 0 ? frame == 0 : frame % memoryManagementRate == 0) Collect();
                break;
            case MemeoryManagementMode.STAGGERED:
                if (ApplicationManager.paused) Collect();
                break;
        }
    }

    private void Collect()
    {
        CollectionsRequested++;
        GC.Collect();
    }

    // Blocks allocated together and dropped at once, so the collector sizes the heap for them.
    private void WarmUpHeap()
    {
        if (memoryHeapSize <= 0) return;
        var blocks = new byte[memoryHeapSize][];
        for (var i = 0; i < blocks.Length; i++) blocks[i] = new byte[memoryHeapSize];
        GC.KeepAlive(blocks);
    }
}
