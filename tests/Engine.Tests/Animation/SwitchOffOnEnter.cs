using Engine;

namespace Engine.Tests.Animation;

/// <summary>Switches its animator off as soon as the state is entered.</summary>
public sealed class SwitchOffOnEnter : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => animator.Enabled = false;
}
