namespace Engine;

/// <summary>
/// A state of an <see cref="AnimatorController"/>: the clip it plays (<see cref="Motion"/>, optional), how long one
/// play-through lasts, whether it loops, its transitions and behaviours.
/// </summary>
public sealed class AnimatorState
{
    private float _length = 1f;

    public string Name { get; set; } = "";

    /// <summary>The clip played while the state runs; a state without one only keeps time.</summary>
    public AnimationClip? Motion { get; set; }

    /// <summary>Seconds of one play-through at speed 1: the clip's length when the state has one, otherwise as set (1 by default).</summary>
    public float Length
    {
        get => Motion is { } clip && EngineObject.IsAlive(clip) ? clip.Length : _length;
        set => _length = Math.Max(1e-4f, value);
    }

    public bool Loop { get; set; }
    public float Speed { get; set; } = 1f;
    public AnimatorStateTransition[] Transitions { get; set; } = Array.Empty<AnimatorStateTransition>();

    /// <summary>Behaviour assets; each animator works with its own copies.</summary>
    public StateMachineBehaviour[] Behaviours { get; set; } = Array.Empty<StateMachineBehaviour>();
}
