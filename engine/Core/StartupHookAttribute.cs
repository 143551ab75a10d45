namespace Engine;

/// <summary>
/// Marks a class that implements <see cref="IStartupHook"/> to run once when the application starts, before the
/// first scene loads. Hooks run by <see cref="Order"/>, lower first; hooks of equal order by full type name.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class StartupHookAttribute : Attribute
{
    public StartupHookAttribute(int order = 0) => Order = order;

    public int Order { get; }
}
