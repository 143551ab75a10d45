/*
 * Keeps the list of enabled animators, which add and remove themselves in OnEnable and OnDisable,
 * and ticks each with its own kind of delta time.
 */
namespace Engine;

/// <summary>Updates every enabled animator after LateUpdate, by game time or, for unscaled animators, real time.</summary>
public sealed class AnimatorSystem : IRuntimeSystem
{
    int IRuntimeSystem.Order => SystemOrder.Animation;

    private readonly ComponentRegistry<Animator> _animators = new();

    public IReadOnlyList<Animator> Animators => _animators.Items;

    void IRuntimeSystem.OnLateFrame(Runtime runtime)
    {
        // Walks a snapshot because callbacks inside Tick may enable or disable animators.
        foreach (var animator in _animators.Snapshot())
        {
            // Skips one disabled earlier in this pass.
            if (!animator.IsActiveAndEnabled) continue;
            var dt = animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? runtime.Clock.UnscaledDeltaTime : runtime.Clock.DeltaTime;
            animator.Tick(dt);
        }
    }

    internal void Add(Animator animator) => _animators.Add(animator);

    internal void Remove(Animator animator) => _animators.Remove(animator);
}
