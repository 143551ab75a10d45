using Engine;
using Engine.UI;

namespace Quillon.Inputs;

/// <summary>
/// The global input switch: the framework's input-enabled flag and the pointer-event system (<see cref="EventSystem"/>)
/// on the controller's object, which <see cref="Disable"/> switches off for a while. Input is on while no
/// <see cref="InputBlock"/> holds it off and the pointer-event system is on.
/// </summary>
public sealed class InputController : Singleton<InputController>
{
    private sealed class Shared
    {
        public bool InputEnabled = true;
        public float EnableTime;
        public EventSystem? System;
        public IOneShotTimers Timers = ThreadPoolTimers.Shared;
    }

    private static Shared State => RunState<Shared>.Current;

    /// <summary>The pointer-event system on the controller's object, looked up on first use; none if it has none.</summary>
    public static EventSystem? TheSystem
    {
        get
        {
            var state = State;
            if (!IsAlive(state.System))
            {
                var controller = Instance;
                state.System = controller is null ? null : controller.GetComponent<EventSystem>();
            }
            return state.System;
        }
    }

    /// <summary>Whether the pointer-event system is on; true when there is none.</summary>
    public static bool SystemEnabled => TheSystem is not { } system || system.Enabled;

    /// <summary>Reads whether input is on (the flag and the pointer-event system); writing sets the flag only.</summary>
    public static bool InputEnabled
    {
        get => SystemEnabled && State.InputEnabled;
        set => State.InputEnabled = value;
    }

    /// <summary>The game time until which the pointer-event system was switched off; 0 at the start.</summary>
    public static float EnableTime => State.EnableTime;

    /// <summary>Where the timers of <see cref="Disable"/> come from: the thread pool's, counting real time.</summary>
    public static IOneShotTimers Timers
    {
        get => State.Timers;
        set => State.Timers = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>
    /// Switches the pointer-event system off for <paramref name="time"/> seconds of real time. A call that would end
    /// earlier than a switch-off under way does nothing; otherwise each call starts a timer of its own, and the first
    /// timer to fire switches the system on again. The timer's thread hands the switch back to the main thread through
    /// the <see cref="Dispatcher"/>, which is looked up here: without one the system stays off.
    /// </summary>
    public void Disable(float time)
    {
        var state = State;
        var until = Time.GameTime + time;
        if (state.EnableTime >= until) return;
        state.EnableTime = until;
        SwitchSystem(false);

        var dispatcher = Dispatcher.Instance;
        if (dispatcher is null) return;
        var milliseconds = (int)Math.Clamp(time * 1000.0, 0.0, int.MaxValue);
        state.Timers.Start(milliseconds, () => dispatcher.Invoke(() => SwitchSystem(true)));
    }

    /// <summary>Switches the pointer-event system on or off.</summary>
    /// <exception cref="InvalidOperationException">The controller's object has no pointer-event system.</exception>
    internal static void SwitchSystem(bool on)
    {
        var system = TheSystem ?? throw new InvalidOperationException(
            $"{nameof(InputController)} has no {nameof(EventSystem)} on its object to switch {(on ? "on" : "off")}");
        system.Enabled = on;
    }

    protected override void Start() => State.InputEnabled = true;
}
