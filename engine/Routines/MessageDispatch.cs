/*
 * Delivers a message to the matching method of each live Behaviour on an object and, when
 * broadcasting, on its active descendants.
 */
namespace Engine;

internal static class MessageDispatch
{
    public static void Send(GameObject target, string methodName, object? argument, bool requireReceiver, bool broadcast)
    {
        var received = Deliver(target, methodName, argument, broadcast);
        if (!received && requireReceiver)
            Log.Error($"SendMessage {methodName} has no receiver on '{target.Name}'");
    }

    private static bool Deliver(GameObject target, string methodName, object? argument, bool broadcast)
    {
        var received = false;
        // Iterates a copy, since a receiver may add or remove components.
        foreach (var component in target.Components.ToArray())
        {
            if (component is Behaviour b && !b.IsDestroyed && MethodLookup.TryInvoke(b, methodName, argument))
                received = true;
        }

        if (broadcast)
        {
            foreach (var child in target.Transform.Children.ToArray())
            {
                // An inactive child is skipped with its whole subtree.
                if (child.GameObject.ActiveInHierarchy)
                    received |= Deliver(child.GameObject, methodName, argument, true);
            }
        }

        return received;
    }
}
