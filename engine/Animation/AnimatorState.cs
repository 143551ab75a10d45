namespace Engine;

/// <summary>A state of an <see cref="AnimatorController"/>: how long one play-through lasts, whether it loops, its transitions and behaviours.</summary>
public sealed class AnimatorState
{
    private float _length = 1f;

    public string Name { get; set; } = "";

    /// <summary>Seconds of one play-through at speed 1.</summary>
    public float Length
    {
        get => _length;
        set => _length = Math.Max(1e-4f, value);
    }

    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;
    public AnimatorStateTransition[] Transitions { get; set; } = Array.Empty<AnimatorStateTransition>();

    /// <summary>Behaviour assets; each animator works with its own copies.</summary>
    public StateMachineBehaviour[] Behaviours { get; set; } = Array.Empty<StateMachineBehaviour>();
}
