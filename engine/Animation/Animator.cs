/*
 * Moves a controller's state machine on and poses the objects below it. Tick calls Advance, which
 * honours a pending Play, enters the default state, or adds time and looks for a transition;
 * SampleClip then writes the clip of whichever state is current. State changes go through
 * SwitchTo: exit callbacks, swap, enter callbacks. Parameters, behaviour copies and clip bindings
 * are built on first use and dropped together by Reset. Since callbacks may call back into the
 * animator, Reset and OnDisable raise _generation, and a running tick that sees a different number
 * gives up.
 */
namespace Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> after LateUpdate each frame: the first update enters the default
/// state; later ones advance the state's time (× <see cref="Speed"/> × the state's speed), take the first
/// transition whose conditions hold (the state's own, then those from any state) and otherwise update the
/// state's behaviours. <see cref="Play"/> switches state at the next update. Disabling the animator resets it
/// to the default state and parameters unless <see cref="KeepStateOnDisable"/> is set.
/// <para>After each update the state's clip, if it has one, is written onto the objects below the animator at
/// the state's time: wrapped round in a looping state, held at the end in one that does not loop. Properties no
/// clip drives keep their values; switching state does not blend.</para>
/// </summary>
public sealed class Animator : Behaviour
{
    /// <summary>
    /// One slot per type, picked by Type; a trigger shares Bool. Being a struct, a value read from
    /// the dictionary is a copy and must be stored back after a change.
    /// </summary>
    private struct ParameterValue
    {
        public AnimatorControllerParameterType Type;
        public float Float;
        public int Int;
        public bool Bool;
    }

    private AnimatorController? _controller;
    [NonSerialized] private Dictionary<string, ParameterValue>? _parameters;
    /// <summary>
    /// Keyed by reference, so two states with the same name keep separate copies.
    /// </summary>
    [NonSerialized] private Dictionary<AnimatorState, StateMachineBehaviour[]>? _behaviours;
    [NonSerialized] private AnimatorState? _state;
    [NonSerialized] private float _stateTime;
    /// <summary>
    /// Holds one request: a later Play before the next update replaces an earlier one.
    /// </summary>
    [NonSerialized] private (AnimatorState State, float NormalizedTime)? _pendingPlay;
    [NonSerialized] private int _generation;
    /// <summary>
    /// Set by OnDisable and acted on in OnEnable, so the last state and parameters can still be
    /// read while the animator is disabled.
    /// </summary>
    [NonSerialized] private bool _resetOnEnable;
    [NonSerialized] private Dictionary<AnimationClip, ClipPlayback>? _playbacks;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            // Assigning the controller already in use must not restart it.
            if (ReferenceEquals(_controller, value)) return;
            _controller = value;
            Reset();
        }
    }

    public float Speed { get; set; } = 1f;
    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;
    public bool KeepStateOnDisable { get; set; }

    /// <summary>The state entered last, or null before the first update.</summary>
    public AnimatorState? CurrentState => _state;

    /// <summary>How far through the current state (1 per play-through).</summary>
    public float NormalizedTime => _state is null ? 0f : _stateTime / _state.Length;

    /// <summary>The current state's name, time and length; before the first update, the default state at time 0.</summary>
    public AnimatorStateInfo GetCurrentStateInfo(int layerIndex = 0)
    {
        // Falls back to the default state so that callers get a name and length before the first
        // update; without any state the result has an empty name and zero length.
        var state = _state ?? _controller?.Default;
        if (state is null) return new AnimatorStateInfo("", 0f, 0f, false, 1f);
        return new AnimatorStateInfo(state.Name, _state is null ? 0f : NormalizedTime, state.Length, state.Loop, state.Speed);
    }

    public bool HasState(string stateName) => _controller?.FindState(stateName) is not null;

    /// <summary>Switches to <paramref name="stateName"/> at the next update, starting at <paramref name="normalizedTime"/>.</summary>
    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        // The name is resolved now, not at the update. An unknown name only logs, leaving an
        // earlier request pending.
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"Animator on '{GameObject.Name}': there is no state '{stateName}'");
            return;
        }
        _pendingPlay = (state, normalizedTime);
    }

    public bool HasParameter(string name) => Parameters.ContainsKey(name);

    /// <summary>
    /// The setters share Set, which checks name and type before the lambda changes its own slot by
    /// reference.
    /// </summary>
    public void SetFloat(string name, float value) => Set(name, AnimatorControllerParameterType.Float, (ref ParameterValue p) => p.Float = value);
    public void SetInteger(string name, int value) => Set(name, AnimatorControllerParameterType.Int, (ref ParameterValue p) => p.Int = value);
    public void SetBool(string name, bool value) => Set(name, AnimatorControllerParameterType.Bool, (ref ParameterValue p) => p.Bool = value);
    public void SetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, (ref ParameterValue p) => p.Bool = true);
    public void ResetTrigger(string name) => Set(name, AnimatorControllerParameterType.Trigger, (ref ParameterValue p) => p.Bool = false);

    public float GetFloat(string name) => Get(name, AnimatorControllerParameterType.Float).Float;
    public int GetInteger(string name) => Get(name, AnimatorControllerParameterType.Int).Int;
    public bool GetBool(string name) => Get(name, AnimatorControllerParameterType.Bool).Bool;

    /// <summary>Whether a trigger is set and waiting for a transition to use it.</summary>
    public bool IsTriggerSet(string name) => Get(name, AnimatorControllerParameterType.Trigger).Bool;

    /// <summary>This animator's copies of the behaviours of every state, of type <typeparamref name="T"/>.</summary>
    public T[] GetBehaviours<T>() where T : StateMachineBehaviour =>
        _controller is null ? Array.Empty<T>() : _controller.States.SelectMany(BehavioursOf).OfType<T>().ToArray();

    /// <summary>Back to the default state (entered at the next update) with every parameter at its default.</summary>
    public void Rebind() => Reset();

    internal void Tick(float seconds)
    {
        if (_controller is null) return;
        // Remembered before any callback can run, so that a reset or disable during this tick
        // shows up as a different number.
        var generation = _generation;

        Advance(seconds, generation);
        // Skips the pose when a callback reset or disabled the animator. The number also catches a
        // callback that disabled and enabled it again, which the flag alone would miss.
        if (generation == _generation && IsActiveAndEnabled) SampleClip();
    }

    private void Advance(float seconds, int generation)
    {
        if (_pendingPlay is { } play)
        {
            // Cleared before switching, so a Play made inside an exit or enter callback survives
            // until the next update.
            _pendingPlay = null;
            SwitchTo(play.State, play.NormalizedTime, generation);
            return;
        }
        if (_state is null)
        {
            // The entering tick adds no time and tests no transitions; the state starts at exactly
            // 0.
            if (_controller!.Default is { } start) SwitchTo(start, 0f, generation);
            return;
        }

        var state = _state;
        // Both ends of the step are kept because a looping state's exit time is a point to be
        // crossed. With length 2 and speeds of 1, a step of 0.5 s from 1 s goes from 0.5 to 0.75.
        var before = NormalizedTime;
        _stateTime += seconds * Speed * state.Speed;
        var after = NormalizedTime;

        // If the transition found names no existing state, the current state simply carries on
        // with its update and the triggers stay set.
        if (FindTransition(state, before, after) is { } transition && _controller!.FindState(transition.Destination) is { } destination)
        {
            // Done before the callbacks run, so a trigger they set again is kept for a later tick.
            ConsumeTriggers(transition);
            SwitchTo(destination, transition.Offset, generation);
            return;
        }
        Notify(BehavioursOf(state), static (b, a, i) => b.OnStateUpdate(a, i, 0), generation, "OnStateUpdate");
    }

    /// <summary>Writes the current state's clip at the state's time.</summary>
    private void SampleClip()
    {
        if (_state?.Motion is not { } clip || !EngineObject.IsAlive(clip)) return;
        _playbacks ??= new Dictionary<AnimationClip, ClipPlayback>(ReferenceEqualityComparer.Instance);
        // Bindings are reused each time the clip plays and made again once one of their targets
        // has been destroyed.
        if (!_playbacks.TryGetValue(clip, out var playback) || !playback.IsAlive)
            _playbacks[clip] = playback = ClipPlayback.Bind(clip, GameObject, Runtime.Current.Content.Types);
        var length = clip.Length;
        // _stateTime itself is not wrapped or clamped, so NormalizedTime can pass 1. For a 2 s
        // clip at 5.5 s, looping samples 5.5 − 2 × 2 = 1.5 and not looping samples 2. Floor also
        // wraps times below zero: −0.5 gives 1.5.
        var time = _state.Loop ? _stateTime - MathF.Floor(_stateTime / length) * length : Math.Clamp(_stateTime, 0f, length);
        playback.Sample(time);
    }

    private void SwitchTo(AnimatorState destination, float normalizedTime, int generation)
    {
        if (_state is { } leaving)
        {
            // Runs while _state is still the old one, so the info passed to the callbacks
            // describes the state being left.
            Notify(BehavioursOf(leaving), static (b, a, i) => b.OnStateExit(a, i, 0), generation, "OnStateExit");
            // A callback reset or disabled the animator; going on would overwrite the cleared
            // state.
            if (generation != _generation) return;
        }
        // State and time are both set before the enter callbacks, which receive them as their
        // info. A start of 0.25 in a 2 s state becomes 0.5 s.
        _state = destination;
        _stateTime = normalizedTime * destination.Length;
        Notify(BehavioursOf(destination), static (b, a, i) => b.OnStateEnter(a, i, 0), generation, "OnStateEnter");
    }

    private AnimatorStateTransition? FindTransition(AnimatorState state, float before, float after)
    {
        // Array order is priority: the first transition that passes wins.
        foreach (var t in state.Transitions)
            if (Passes(t, state, before, after)) return t;
        // The self test compares names, so it blocks only a transition leading back to the current
        // state.
        foreach (var t in _controller!.AnyStateTransitions)
            if ((t.CanTransitionToSelf || t.Destination != state.Name) && Passes(t, state, before, after)) return t;
        return null;
    }

    private bool Passes(AnimatorStateTransition t, AnimatorState state, float before, float after)
    {
        if (t.Conditions.Length == 0 && !t.HasExitTime) return false;
        if (t.HasExitTime)
        {
            // Looping needs a crossing within this step: with exit time 0.75, going from 1.7 to
            // 1.8 lifts the floor from 0 to 1. The before == 0 case lets an exit time of 0 pass on
            // the first step, where both floors are 0. Without looping, each step at or past the
            // exit time passes, so conditions may come true later.
            var reached = state.Loop
                ? MathF.Floor(after - t.ExitTime) > MathF.Floor(before - t.ExitTime) || (before == 0f && after >= t.ExitTime)
                : after >= t.ExitTime;
            if (!reached) return false;
        }
        foreach (var c in t.Conditions)
            if (!Holds(c)) return false;
        return true;
    }

    private bool Holds(AnimatorCondition c)
    {
        // An unknown parameter fails in every mode, IfNot and NotEqual included.
        if (!Parameters.TryGetValue(c.Parameter, out var p)) return false;
        // An Int is widened to float to be compared with the threshold.
        var number = p.Type == AnimatorControllerParameterType.Int ? p.Int : p.Float;
        return c.Mode switch
        {
            AnimatorConditionMode.If => p.Bool,
            AnimatorConditionMode.IfNot => !p.Bool,
            AnimatorConditionMode.Greater => number > c.Threshold,
            AnimatorConditionMode.Less => number < c.Threshold,
            AnimatorConditionMode.Equals => number == c.Threshold,
            _ => number != c.Threshold,
        };
    }

    private void ConsumeTriggers(AnimatorStateTransition transition)
    {
        var parameters = Parameters;
        foreach (var c in transition.Conditions)
        {
            // Clears only triggers this transition names, whatever their condition's mode; plain
            // bools and other triggers keep their values.
            if (parameters.TryGetValue(c.Parameter, out var p) && p.Type == AnimatorControllerParameterType.Trigger)
                parameters[c.Parameter] = p with { Bool = false };
        }
    }

    private void Notify(StateMachineBehaviour[] behaviours, Action<StateMachineBehaviour, Animator, AnimatorStateInfo> call, int generation, string name)
    {
        foreach (var b in behaviours)
        {
            // Checked before each call, so once one behaviour resets or disables the animator the
            // rest are not called.
            if (generation != _generation) return;
            // An exception is logged and swallowed so that one behaviour cannot stop the others or
            // the tick.
            try { call(b, this, GetCurrentStateInfo()); }
            catch (Exception e) { Log.Exception(e, $"{b.GetType().Name}.{name} on '{GameObject.Name}'"); }
        }
    }

    private StateMachineBehaviour[] BehavioursOf(AnimatorState state)
    {
        _behaviours ??= new Dictionary<AnimatorState, StateMachineBehaviour[]>(ReferenceEqualityComparer.Instance);
        if (_behaviours.TryGetValue(state, out var copies)) return copies;
        // Copies are made once per state and kept until Reset, so their fields last across exits
        // and re-entries.
        copies = state.Behaviours.Where(EngineObject.IsAlive).Select(b => Runtime.Current.Instantiate(b, null, null, null)).ToArray();
        _behaviours[state] = copies;
        return copies;
    }

    private Dictionary<string, ParameterValue> Parameters
    {
        get
        {
            if (_parameters is not null) return _parameters;
            // Names are case-sensitive. The table is filled from the controller on first access
            // and then kept until Reset; where two parameters share a name, the later one wins.
            _parameters = new Dictionary<string, ParameterValue>(StringComparer.Ordinal);
            foreach (var p in _controller?.Parameters ?? Array.Empty<AnimatorControllerParameter>())
                _parameters[p.Name] = new ParameterValue { Type = p.Type, Float = p.DefaultFloat, Int = p.DefaultInt, Bool = p.DefaultBool };
            return _parameters;
        }
    }

    /// <summary>
    /// Needed because Action cannot pass its argument by reference.
    /// </summary>
    private delegate void Change(ref ParameterValue value);

    private void Set(string name, AnimatorControllerParameterType type, Change change)
    {
        var parameters = Parameters;
        if (!Check(name, type, parameters, out var value)) return;
        change(ref value);
        // Stores the changed copy back; without this the change would be lost.
        parameters[name] = value;
    }

    private ParameterValue Get(string name, AnimatorControllerParameterType type) =>
        Check(name, type, Parameters, out var value) ? value : default;

    private bool Check(string name, AnimatorControllerParameterType type, Dictionary<string, ParameterValue> parameters, out ParameterValue value)
    {
        if (!parameters.TryGetValue(name, out value))
        {
            Log.Warning($"Animator on '{GameObject.Name}': parameter '{name}' does not exist");
            return false;
        }
        // A trigger may be read and set as a bool, but not the reverse: SetTrigger on a Bool
        // parameter logs and changes nothing.
        var compatible = value.Type == type ||
            (type == AnimatorControllerParameterType.Bool && value.Type == AnimatorControllerParameterType.Trigger);
        if (compatible) return true;
        Log.Warning($"Animator on '{GameObject.Name}': parameter '{name}' is a {value.Type}, not a {type}");
        return false;
    }

    private void Reset()
    {
        // Tells a tick further up the call stack that its state is gone.
        _generation++;
        _state = null;
        _stateTime = 0f;
        _pendingPlay = null;
        _parameters = null;
        _behaviours = null;
        _playbacks = null;
    }

    protected internal override void OnEnable()
    {
        if (_resetOnEnable)
        {
            _resetOnEnable = false;
            Reset();
        }
        Runtime.Current.GetSystem<AnimatorSystem>().Add(this);
    }

    protected internal override void OnDisable()
    {
        // Stops a running tick even when KeepStateOnDisable leaves the state in place.
        _generation++;
        if (!KeepStateOnDisable) _resetOnEnable = true;
        Runtime.Current.GetSystem<AnimatorSystem>().Remove(this);
    }
}
