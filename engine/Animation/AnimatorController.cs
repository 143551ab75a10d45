namespace Engine;

/// <summary>
/// A small state machine for <see cref="Animator"/>s: parameters, states with transitions, transitions from any
/// state, and the state to start in (the first state unless <see cref="DefaultState"/> names another).
/// In content: <c>{ "type": "Engine.AnimatorController", "Parameters": [ { "Name": "Show", "Type": "Trigger" } ],
/// "States": [ { "Name": "Hidden", "Transitions": [ { "Destination": "Shown", "Conditions": [ { "Parameter": "Show" } ] } ] },
/// { "Name": "Shown", "Length": 0.5 } ] }</c>.
/// </summary>
public sealed class AnimatorController : Asset
{
    public AnimatorControllerParameter[] Parameters { get; set; } = Array.Empty<AnimatorControllerParameter>();
    public AnimatorState[] States { get; set; } = Array.Empty<AnimatorState>();
    public AnimatorStateTransition[] AnyStateTransitions { get; set; } = Array.Empty<AnimatorStateTransition>();
    public string DefaultState { get; set; } = "";

    public AnimatorState? FindState(string name)
    {
        foreach (var state in States)
            if (state.Name == name) return state;
        return null;
    }

    public AnimatorState? Default => (DefaultState.Length > 0 ? FindState(DefaultState) : null) ?? (States.Length > 0 ? States[0] : null);

    public AnimatorControllerParameter? FindParameter(string name)
    {
        foreach (var p in Parameters)
            if (p.Name == name) return p;
        return null;
    }

    public AnimatorState AddState(string name, float length = 1f, bool loop = false)
    {
        var state = new AnimatorState { Name = name, Length = length, Loop = loop };
        States = States.Append(state).ToArray();
        return state;
    }

    public AnimatorControllerParameter AddParameter(string name, AnimatorControllerParameterType type)
    {
        var parameter = new AnimatorControllerParameter { Name = name, Type = type };
        Parameters = Parameters.Append(parameter).ToArray();
        return parameter;
    }

    public AnimatorStateTransition AddTransition(AnimatorState from, string destination, params AnimatorCondition[] conditions)
    {
        var transition = new AnimatorStateTransition { Destination = destination, Conditions = conditions };
        from.Transitions = from.Transitions.Append(transition).ToArray();
        return transition;
    }
}
