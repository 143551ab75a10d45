using Engine;

namespace Quillon.Animations;

/// <summary>
/// Picks one of <see cref="stateCount"/> states when its state is entered: stores in the animator's integer
/// <see cref="parameterKey"/> a number from 0 to <see cref="stateCount"/> - 1 other than the one it holds, so the
/// same state never comes twice in a row.
/// </summary>
public sealed class StateRandomizer : StateMachineBehaviour
{
    public const string TooFewStatesMessage = "Need more than one state to use state randomizer";

    public string parameterKey = "Random";
    public int stateCount = 2;

    /// <exception cref="InvalidOperationException"><see cref="stateCount"/> is below 2; the parameter is not changed.</exception>
    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (stateCount < 2) throw new InvalidOperationException(TooFewStatesMessage);
        var current = animator.GetInteger(parameterKey);
        int next;
        do
        {
            next = GameRandom.Range(0, stateCount);
        }
        while (next == current);
        animator.SetInteger(parameterKey, next);
    }
}
