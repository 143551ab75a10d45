namespace Engine;

/// <summary>Work done once when the application starts, before the first scene loads (see <see cref="StartupHookAttribute"/>).</summary>
public interface IStartupHook
{
    /// <summary>Called on the main thread with the runtime current; nothing of a scene exists yet.</summary>
    void OnStartup(Runtime runtime);
}
