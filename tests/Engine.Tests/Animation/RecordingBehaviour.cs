/*
 * Records which callbacks an animator makes, so that tests can compare their order. The journals
 * are static and keyed by GameObject because animators run copies of a behaviour, which a test
 * does not hold; the entry counter is per copy.
 */
using Engine;

namespace Engine.Tests.Animation;

/// <summary>Writes "state:Callback" into the journal of the animator's object and counts its own entries.</summary>
public sealed class RecordingBehaviour : StateMachineBehaviour
{
    public static readonly Dictionary<GameObject, List<string>> Journals = new();
    public int entries;

    private static void Write(Animator animator, string entry)
    {
        // The dictionary is shared by all instances, so lookup and append happen under one lock.
        lock (Journals)
        {
            if (!Journals.TryGetValue(animator.GameObject, out var journal)) Journals[animator.GameObject] = journal = new List<string>();
            journal.Add(entry);
        }
    }

    public static List<string> JournalOf(GameObject go)
    {
        // An object without entries gets a fresh empty list that is not stored; otherwise the
        // caller receives the live journal.
        lock (Journals) return Journals.TryGetValue(go, out var j) ? j : new List<string>();
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        entries++;
        Write(animator, $"{stateInfo.Name}:Enter");
    }

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Write(animator, $"{stateInfo.Name}:Update");

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Write(animator, $"{stateInfo.Name}:Exit");
}
