using Engine;

namespace Platform;

/// <summary>
/// Registers the platform's frame systems (event bus, object pool, on-screen keys, localized strings) together on
/// the first use of any of them. The runtime walks its system list while it calls their frame hooks, so a system
/// first created inside such a hook (an event handler that spawns from the pool, a click that presses an
/// on-screen key) would change the list under it; registered together, none is created that late.
/// </summary>
internal static class PlatformSystems
{
    public static T Of<T>(Runtime runtime) where T : class, IRuntimeSystem, new()
    {
        if (runtime.FindSystem<T>() is { } existing) return existing;
        runtime.GetSystem<EventBusSystem>();
        runtime.GetSystem<ObjectPoolSystem>();
        runtime.GetSystem<TouchInputSystem>();
        runtime.GetSystem<LocalizationSystem>();
        return runtime.GetSystem<T>();
    }
}
