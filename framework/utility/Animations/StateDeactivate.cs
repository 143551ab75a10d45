using Engine;

namespace Quillon.Animations;

/// <summary>Switches the animator's object off once its state has played through once.</summary>
public sealed class StateDeactivate : StateMachineBehaviour
{
    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (animator.GameObject.ActiveSelf && stateInfo.NormalizedTime > 1f) animator.GameObject.SetActive(false);
    }
}
