namespace Engine;

/// <summary>
/// Code attached to states of an <see cref="AnimatorController"/>. Each animator works with its own copy, so a
/// behaviour may keep per-animator state in its fields. For a state that runs several frames: <c>OnStateEnter</c>
/// in the frame it is entered, <c>OnStateUpdate</c> in each later frame it stays, <c>OnStateExit</c> in the frame it is left.
/// </summary>
public abstract class StateMachineBehaviour : Asset
{
    public virtual void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
    public virtual void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) { }
}
