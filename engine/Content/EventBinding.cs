using System.Reflection;

namespace Engine;

/// <summary>
/// One stored call of an event: a public method of a component on a target object, or of a data asset, with an
/// optional fixed argument. Content creates and checks bindings when it loads.
/// </summary>
public sealed class EventBinding
{
    public EventBinding(EngineObject target, MethodInfo method, bool hasArgument, object? argument)
    {
        if (target is not (Component or Asset)) throw new ArgumentException("an event calls a component or a data asset", nameof(target));
        Target = target;
        Method = method;
        HasArgument = hasArgument;
        Argument = argument;
    }

    /// <summary>The component or data asset whose method is called.</summary>
    public EngineObject Target { get; private set; }
    public MethodInfo Method { get; private set; }
    public bool HasArgument { get; private set; }
    public object? Argument { get; private set; }

    public string Describe() => Target is Component component
        ? $"{Target.GetType().FullName}.{Method.Name} on '{component.GameObjectOrNull?.Name}'"
        : $"{Target.GetType().FullName}.{Method.Name} of asset '{Target.Name}'";

    /// <summary>Calls the method: with the fixed argument, else with the event's value when the method takes one.</summary>
    internal void Invoke(object? dynamicValue, bool hasDynamicValue)
    {
        if (!EngineObject.IsAlive(Target))
        {
            Log.Warning($"Event target is gone: {Method.DeclaringType?.Name}.{Method.Name}");
            return;
        }
        var parameters = Method.GetParameters();
        var args = parameters.Length == 0 ? null
            : HasArgument ? new[] { Argument }
            : hasDynamicValue ? new[] { dynamicValue }
            : new[] { parameters[0].ParameterType.IsValueType ? Activator.CreateInstance(parameters[0].ParameterType) : null };
        try { Method.Invoke(Target, args); }
        catch (TargetInvocationException e) when (e.InnerException is not null)
        {
            Log.Exception(e.InnerException, Describe());
        }
    }
}
