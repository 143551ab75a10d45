using System.Numerics;
using Engine;

namespace Quillon.Animations;

/// <summary>Sets the animator's float <see cref="parameterKey"/> to a value drawn uniformly in <see cref="range"/> when its state is entered.</summary>
public sealed class StateFloatParameterSet : StateMachineBehaviour
{
    public string parameterKey = "Offset";
    public Vector2 range = new(0f, 1f);

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        animator.SetFloat(parameterKey, GameRandom.Range(range.X, range.Y));
}
