namespace Engine;

/// <summary>Updates every enabled animator after LateUpdate, by game time or, for unscaled animators, real time.</summary>
public sealed class AnimatorSystem : IRuntimeSystem
{
    private readonly List<Animator> _animators = new();
    private readonly List<Animator> _buffer = new();

    public IReadOnlyList<Animator> Animators => _animators;

    void IRuntimeSystem.OnLateFrame(Runtime runtime)
    {
        _buffer.Clear();
        _buffer.AddRange(_animators);
        foreach (var animator in _buffer)
        {
            if (!animator.IsActiveAndEnabled) continue;
            var dt = animator.UpdateMode == AnimatorUpdateMode.UnscaledTime ? runtime.Clock.UnscaledDeltaTime : runtime.Clock.DeltaTime;
            animator.Tick(dt);
        }
    }

    internal void Add(Animator animator)
    {
        if (!_animators.Contains(animator)) _animators.Add(animator);
    }

    internal void Remove(Animator animator) => _animators.Remove(animator);
}
