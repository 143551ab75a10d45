namespace Quillon;

/// <summary>
/// A queue of <see cref="ISequenced"/> items run one after another. The first entry is the one running; a waiting
/// item of higher priority goes ahead of lower ones but never ahead of the running one, and equal priorities keep
/// the order they were queued in.
/// </summary>
public sealed class SequenceManager : Singleton<SequenceManager>
{
    private readonly List<ISequenced> _queue = new();

    /// <summary>The queue, running item first.</summary>
    public IReadOnlyList<ISequenced> QueuedItems => _queue;

    /// <summary>Runs the item at once when the queue is empty, else places it by priority; the running item queued again changes nothing.</summary>
    public void Queue(ISequenced item)
    {
        ArgumentNullException.ThrowIfNull(item);
        if (_queue.Count == 0)
        {
            _queue.Add(item);
            Run(item);
            return;
        }
        if (ReferenceEquals(_queue[0], item)) return;

        var at = 1;
        while (at < _queue.Count && _queue[at].Priority >= item.Priority) at++;
        _queue.Insert(at, item);
    }

    /// <summary>
    /// Removes <paramref name="previous"/> when it is the running item, then runs the item at the head. Called by an
    /// item that is not at the head, it leaves the queue as it is and runs the head item again.
    /// </summary>
    public void StartNext(ISequenced previous)
    {
        if (_queue.Count > 0 && ReferenceEquals(_queue[0], previous)) _queue.RemoveAt(0);
        if (_queue.Count > 0) Run(_queue[0]);
    }

    private void Run(ISequenced item)
    {
        item.BeforeTask();
        StartCoroutine(item.StartTask());
    }
}
