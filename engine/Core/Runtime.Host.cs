using System.Reflection;

namespace Engine;

/// <summary>Start-up, the version, and the game asking the host to quit.</summary>
public sealed partial class Runtime
{
    private bool _startupRan;

    /// <summary>
    /// The engine's version: the informational version of its assembly ("1.0.0", with the source revision when
    /// the build knows it).
    /// </summary>
    public static string Version { get; } =
        typeof(Runtime).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(Runtime).Assembly.GetName().Version?.ToString()
        ?? "0.0.0";

    /// <summary>Set by <see cref="RequestQuit"/>: the host ends the run after the current frame.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>
    /// Asks the host to end the application (<see cref="Application.Quit"/>): the desktop and the headless runner
    /// finish the frame, then call <see cref="Quit"/>.
    /// </summary>
    public void RequestQuit()
    {
        if (IsQuitRequested) return;
        IsQuitRequested = true;
        Log.Info("Application quit requested");
    }

    /// <summary>
    /// Runs the start-up hooks (<see cref="StartupHookAttribute"/>) of the registered content assemblies, once.
    /// Hosts call it after registering their assemblies; the first scene load and the first frame call it too,
    /// so hooks always run before the first scene's objects wake.
    /// </summary>
    public void RunStartup()
    {
        if (_startupRan) return;
        _startupRan = true;
        MakeCurrent();
        StartupHooks.Run(this, Content.Types.StartupAssemblies());
    }
}
