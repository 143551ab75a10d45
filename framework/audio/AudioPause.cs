using Engine;

namespace Quillon.Audio;

/// <summary>
/// Pauses all sound while enabled. Pauses are counted: with several of these enabled (two stacked menus), sound
/// comes back only when the last of them is disabled.
/// </summary>
public sealed class AudioPause : Behaviour
{
    private sealed class Shared
    {
        public int PauseCount;
    }

    private static Shared State => RunState<Shared>.Current;

    /// <summary>How many pausing components are enabled now.</summary>
    public static int PauseCount => State.PauseCount;

    protected override void OnEnable()
    {
        State.PauseCount++;
        AudioListener.Pause = true;
    }

    protected override void OnDisable()
    {
        var state = State;
        state.PauseCount--;
        if (state.PauseCount == 0) AudioListener.Pause = false;
    }
}
