using Engine;

namespace Quillon;

/// <summary>
/// Shared state of the framework that lives as long as one run. A game has one runtime, so this is the process's
/// state; tests run several runtimes one after another on a thread, and each of them starts with fresh state.
/// </summary>
internal static class RunState<TState> where TState : class, new()
{
    [ThreadStatic] private static TState? t_state;
    [ThreadStatic] private static Runtime? t_owner;

    public static TState Current
    {
        get
        {
            var runtime = Runtime.CurrentOrNull;
            if (t_state is null || !ReferenceEquals(t_owner, runtime))
            {
                t_state = new TState();
                t_owner = runtime;
            }
            return t_state;
        }
    }
}
