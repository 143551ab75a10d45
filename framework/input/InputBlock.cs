using Engine;

namespace Quillon.Inputs;

/// <summary>
/// Holds input off while enabled. Blockers count, so stacked ones nest: input comes back when the last one is
/// disabled. With <see cref="controlEventSystem"/> it also holds the pointer-event system off, counted apart.
/// </summary>
public sealed class InputBlock : Behaviour
{
    private sealed class Shared
    {
        public int BlockCount;
        public int EventSystemBlockCount;
    }

    public bool controlEventSystem;

    private static Shared State => RunState<Shared>.Current;

    /// <summary>How many blockers are enabled.</summary>
    public static int BlockCount => State.BlockCount;

    /// <summary>How many enabled blockers hold the pointer-event system off.</summary>
    public static int EventSystemBlockCount => State.EventSystemBlockCount;

    protected override void OnEnable()
    {
        var state = State;
        state.BlockCount++;
        InputController.InputEnabled = false;
        if (!controlEventSystem) return;
        state.EventSystemBlockCount++;
        InputController.SwitchSystem(false);
    }

    protected override void OnDisable()
    {
        var state = State;
        if (--state.BlockCount == 0) InputController.InputEnabled = true;
        if (!controlEventSystem) return;
        if (--state.EventSystemBlockCount == 0) InputController.SwitchSystem(true);
    }
}
