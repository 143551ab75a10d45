/*
 * Runs stream jobs on a fixed set of threads fed by one blocking queue. A free thread takes each
 * job in Work, runs it, then passes it to the caller's done queue and sets the signal. A failed
 * build comes back the same way, with its exception in the job.
 */
using System.Collections.Concurrent;

namespace Platform.Voxel;

/// <summary>Background threads that run stream jobs and queue them, done, for the main thread.</summary>
internal sealed class ChunkWorkerPool : IDisposable
{
    private readonly BlockingCollection<StreamJob> _jobs = new(new ConcurrentQueue<StreamJob>());
    private readonly Thread[] _threads;
    private readonly ConcurrentQueue<StreamJob> _done;
    private readonly ManualResetEventSlim _signal;

    public ChunkWorkerPool(int count, TerrainGenerator generator, BlockEdits edits, ChunkMeshPool meshes,
        ConcurrentQueue<StreamJob> done, ManualResetEventSlim signal)
    {
        _done = done;
        _signal = signal;
        _threads = new Thread[count];
        for (var i = 0; i < count; i++)
        {
            // Each thread gets its own builder; the generator, edits and mesh pool are shared.
            var builder = new ChunkBuilder(generator, edits);
            _threads[i] = new Thread(() => Work(generator, builder, meshes))
            {
                IsBackground = true,
                Name = $"Voxel worker {i + 1}",
                Priority = ThreadPriority.BelowNormal,
            };
            _threads[i].Start();
        }
    }

    public void Enqueue(StreamJob job) => _jobs.Add(job);

    public void Dispose()
    {
        // Workers still run the jobs already queued before their loops end, so the joins wait for
        // that work.
        _jobs.CompleteAdding();
        foreach (var thread in _threads)
        {
            thread.Join();
        }

        _jobs.Dispose();
    }

    private void Work(TerrainGenerator generator, ChunkBuilder builder, ChunkMeshPool meshes)
    {
        foreach (var job in _jobs.GetConsumingEnumerable())
        {
            job.Run(generator, builder, meshes);
            _done.Enqueue(job);
            // Set after the enqueue, so a woken waiter finds the job already queued.
            _signal.Set();
        }
    }
}
