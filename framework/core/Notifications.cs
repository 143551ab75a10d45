using Engine;

namespace Quillon;

/// <summary>Raises a parameterless notification: every handler in the order added, one failing handler logged and skipped.</summary>
internal static class Notifications
{
    public static void Raise(Action? handlers, string name)
    {
        if (handlers is null) return;
        foreach (var handler in handlers.GetInvocationList())
        {
            try { ((Action)handler)(); }
            catch (Exception e) { Log.Exception(e, $"{name} handler"); }
        }
    }
}
