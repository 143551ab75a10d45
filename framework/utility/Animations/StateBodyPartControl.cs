using System.Numerics;
using Engine;

namespace Quillon.Animations;

/// <summary>
/// Shows or hides a body part below the animator's object by scale while its state runs: scale 1 on entering
/// with <see cref="enable"/> (0 without), the opposite on leaving. The part stays active throughout.
/// </summary>
public sealed class StateBodyPartControl : StateMachineBehaviour
{
    public bool enable;

    /// <summary>The part's path below the animator's object ("Body/Hat").</summary>
    public string path = "";

    /// <summary>The part, found by <see cref="path"/> on first entry.</summary>
    [NonSerialized] public Transform? part;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        if (!EngineObject.IsAlive(part)) part = animator.Transform.Find(path);
        SetScale(animator, enable);
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => SetScale(animator, !enable);

    /// <exception cref="InvalidOperationException">No part was found at <see cref="path"/>.</exception>
    private void SetScale(Animator animator, bool shown)
    {
        if (!EngineObject.IsAlive(part))
        {
            throw new InvalidOperationException($"StateBodyPartControl: there is no object at '{path}' below '{animator.Name}'");
        }
        part!.LocalScale = shown ? Vector3.One : Vector3.Zero;
    }
}
