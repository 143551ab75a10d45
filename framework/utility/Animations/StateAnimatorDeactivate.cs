using Engine;

namespace Quillon.Animations;

/// <summary>Switches the animator off when its state is entered or left, as <see cref="deactivateMethod"/> says.</summary>
public sealed class StateAnimatorDeactivate : StateMachineBehaviour
{
    public enum StateMethod
    {
        Enter = 0,
        Exit = 1,
    }

    public StateMethod deactivateMethod = StateMethod.Exit;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (deactivateMethod == StateMethod.Enter) animator.Enabled = false;
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (deactivateMethod == StateMethod.Exit) animator.Enabled = false;
    }
}
