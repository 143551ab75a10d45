using System.Collections;

namespace Quillon;

/// <summary>
/// A display that takes its turn in the <see cref="SequenceManager"/>'s queue: it waits inactive, shows for
/// <see cref="showTime"/> seconds of game time, then reports <see cref="Complete"/>. Whoever queued it moves the
/// queue on; the display does not.
/// </summary>
public class SequenceDisplay : DisplayBehaviour, ISequenced
{
    public int priority;

    public float showTime = 0.5f;

    public bool Complete { get; private set; }

    public int Priority => priority;

    public virtual void BeforeTask() => GameObject.SetActive(false);

    /// <summary>Called when the queue passes this display over; nothing here.</summary>
    public virtual void SkipTask()
    {
    }

    public virtual IEnumerator StartTask()
    {
        Complete = false;
        Show();
        yield return Yielder.Get(showTime);
        Complete = true;
    }
}
