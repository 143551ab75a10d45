namespace Engine;

/// <summary>
/// A switch to <see cref="Destination"/> once every condition holds and, with <see cref="HasExitTime"/>, the state
/// has reached <see cref="ExitTime"/> (normalized; in a looping state, each time a cycle passes that point).
/// A transition with neither conditions nor exit time never fires. Switches are immediate (no blending).
/// </summary>
public sealed class AnimatorStateTransition
{
    public string Destination { get; set; } = "";
    public bool HasExitTime { get; set; }
    public float ExitTime { get; set; } = 1f;

    /// <summary>Normalized time the destination starts at.</summary>
    public float Offset { get; set; }

    /// <summary>For transitions from any state: whether it may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; set; } = true;

    public AnimatorCondition[] Conditions { get; set; } = Array.Empty<AnimatorCondition>();
}
