using Brickwild.Desktop.Bench;
using Brickwild.Desktop.Cli;
using Brickwild.Desktop.Scripting;
using Engine;
using Platform;
using Platform.Voxel;
using Raylib_cs;

namespace Brickwild.Desktop.Host;

/// <summary>
/// The game in a window: builds the runtime, opens the window, then every frame reads input, steps the
/// runtime, plays audio and draws the world and the canvases until the window closes or --frames is reached.
/// </summary>
public sealed class DesktopHost
{
    public const int DefaultWidth = 1280;
    public const int DefaultHeight = 720;
    public const string Title = "Brickwild";
    public const int FailureExitCode = ExitCodes.Failure;

    /// <summary>Frames a --bench run measures when no --frames is given.</summary>
    public const int DefaultBenchFrames = 600;

    private readonly DesktopOptions _options;

    public DesktopHost(DesktopOptions options) => _options = options;

    public int Run()
    {
        var dataFolder = Path.GetFullPath(_options.DataDir ?? DataFolders.Default());
        InputScript? script = null;
        if (_options.Script is { } scriptFile)
        {
            try { script = InputScript.Load(scriptFile); }
            catch (ScriptException e)
            {
                Console.Error.WriteLine($"Brickwild: {e.Message}");
                return CommandLine.UsageExitCode;
            }
        }

        using var signals = new ShutdownSignals();
        if (StartupChecks.Run(_options, dataFolder, out var folderLock) is { } refused) return refused;
        using (folderLock)
        {
            return RunWithData(dataFolder, script, signals);
        }
    }

    private int RunWithData(string dataFolder, InputScript? script, ShutdownSignals signals)
    {
        var wallClock = new SystemWallClock();
        LogFiles logFiles;
        try { logFiles = new LogFiles(dataFolder, () => wallClock.Now); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Brickwild: the log \"{Path.Combine(dataFolder, LogFiles.FileName)}\" cannot be written: {DataFolderCheck.Describe(e)}");
            return ExitCodes.FolderUnusable;
        }
        using var logs = logFiles;
        LaunchOptions.Current = _options.ToLaunchOptions();
        DesktopLinks.Install(new ProcessUrlOpener());
        using var runtime = new Runtime(new RuntimeOptions
        {
            DataFolder = dataFolder,
            ContentFolder = ContentPaths.FindContentFolder(),
            WallClock = wallClock,
            LogSinks = logs.Sinks,
            // A fixed step makes runs repeatable, so the shared random generator starts from a fixed seed too.
            RandomSeed = _options.FixedDt is null ? null : FixedStepRandomSeed,
        });
        RegisterContentTypes(runtime);
        runtime.RunStartup();
        // A fixed-step run also loads the area around the player before play, so it begins on the same frame.
        runtime.GetSystem<VoxelWorldSystem>().LoadBeforePlay = _options.FixedDt is not null;

        var scene = SceneChoice.FirstScene(_options.Scene, _options.World, name => runtime.Content.Exists($"scenes/{name}.json"));
        if (!runtime.Content.Exists($"scenes/{scene}.json"))
        {
            Console.Error.WriteLine($"Brickwild: no scene '{scene}' in {runtime.Content.Folder}");
            return CommandLine.UsageExitCode;
        }

        runtime.Log.Info($"Brickwild desktop starting: data {dataFolder}, content {runtime.Content.Folder}, scene {scene}");
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (!Raylib.IsWindowReady())
        {
            runtime.Log.Error("The window could not be opened");
            return FailureExitCode;
        }
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetWindowMinSize(320, 180);

        try
        {
            return RunWindow(runtime, scene, script, signals);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int RunWindow(Runtime runtime, string scene, InputScript? script, ShutdownSignals signals)
    {
        using var session = new DesktopSession(runtime, _options, script);
        if (_options.World is { } world)
        {
            // A benchmark flies over a fresh world and leaves the saved one alone.
            PlaySetup.Create(world, _options.Creative, loadSavedGame: !_options.Bench);
        }
        if (!session.LoadFirstScene(scene)) return FailureExitCode;
        var worldBench = _options.Bench && _options.World is not null ? WorldBench.Attach(runtime) : null;

        var lastFrame = _options.Frames ?? (_options.Bench ? DefaultBenchFrames : (int?)null);
        var frame = 0;
        ShutdownCause? cause = null;
        while (cause is null)
        {
            frame++;
            var ending = Shutdown.CauseBeforeFrame(signals, Raylib.WindowShouldClose(), lastFrame is { } last && frame >= last);
            if (Shutdown.RunFrame(runtime, () => session.RunFrame(frame, ending is not null), frame) is { } failure) cause = failure;
            // Application.Quit from the game ends the run after the frame that asked.
            else cause = ending ?? (runtime.IsQuitRequested ? ShutdownCause.GameQuit : null);
        }

        if (_options.Bench)
        {
            Console.WriteLine(BenchReport.FormatCurrentProcess(runtime.Scenes.ActiveSceneName, session.FrameTimes));
            Console.WriteLine(session.DrawSummary);
            Console.WriteLine(session.Phases.Format());
            if (worldBench is not null) Console.WriteLine(worldBench.Report());
        }
        return Shutdown.Finish(runtime, cause, frame);
    }

    /// <summary>The seed of the shared random generator in a --fixed-dt run, so such runs repeat exactly.</summary>
    public const int FixedStepRandomSeed = 20261222;

    /// <summary>The assemblies whose components and assets content files may name.</summary>
    public static readonly string[] ContentAssemblies = { "Engine", "Platform", "Brickwild", "Quillon", "Brickwild.Desktop" };

    private static void RegisterContentTypes(Runtime runtime)
    {
        foreach (var name in ContentAssemblies)
        {
            try { runtime.Content.Types.RegisterAssembly(System.Reflection.Assembly.Load(new System.Reflection.AssemblyName(name))); }
            catch (FileNotFoundException) { runtime.Log.Warning($"Assembly {name} is missing: content cannot name its types"); }
        }
    }
}
