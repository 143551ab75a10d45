using Engine;

namespace Quillon.Audio;

/// <summary>
/// Moves the mixer to <see cref="snapshot"/> while enabled. The enabled controls form a stack: disabling one moves
/// the mixer to the snapshot of the control enabled last among those left, over the leaving control's
/// <see cref="transitionTime"/>; when none is left the mix stays as it is.
/// </summary>
public sealed class MixerSnapshotControl : Behaviour
{
    private sealed class Shared
    {
        public readonly List<MixerSnapshotControl> Controls = new();
    }

    public AudioMixerSnapshot? snapshot;

    /// <summary>Seconds of real time a move to a snapshot takes.</summary>
    public float transitionTime = 0.5f;

    private static Shared State => RunState<Shared>.Current;

    /// <summary>The enabled controls, most recently enabled last; one enabled twice is in it twice.</summary>
    public static IReadOnlyList<MixerSnapshotControl> Controls => State.Controls;

    protected override void OnEnable() => EnableSnapshot();

    protected override void OnDisable() => DisableSnapshot();

    public void EnableSnapshot()
    {
        State.Controls.Add(this);
        TransitionTo(this, transitionTime);
    }

    public void DisableSnapshot()
    {
        var controls = State.Controls;
        controls.Remove(this);
        if (controls.Count > 0) TransitionTo(controls[^1], transitionTime);
    }

    private static void TransitionTo(MixerSnapshotControl control, float seconds)
    {
        var target = control.snapshot ?? throw new InvalidOperationException($"MixerSnapshotControl on '{control.Name}' has no snapshot");
        target.TransitionTo(seconds);
    }
}
