using System.Collections;

namespace Quillon;

/// <summary>
/// An item the <see cref="SequenceManager"/> shows one after another, higher <see cref="Priority"/> first. It calls
/// <c>SequenceManager.Instance.StartNext(this)</c> when it has finished.
/// </summary>
public interface ISequenced
{
    int Priority { get; }

    /// <summary>Called right before the item's routine starts.</summary>
    void BeforeTask();

    /// <summary>The item's routine, which the manager runs.</summary>
    IEnumerator StartTask();
}
