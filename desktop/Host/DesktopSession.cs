/*
 * Ties the runtime to the open window, one frame at a time. The constructor needs a window that is
 * already open; LoadFirstScene follows it, then RunFrame once per frame, and Dispose before the
 * window closes. Within a frame, one reused input snapshot is read from the devices, altered by
 * the script and the cursor capture, and fed to the engine before the runtime steps. Sound and
 * drawing come after the step, so they work from the state it left.
 */
using System.Diagnostics;
using System.Numerics;
using Brickwild.Desktop.Audio;
using Brickwild.Desktop.Bench;
using Brickwild.Desktop.Cli;
using Brickwild.Desktop.Input;
using Brickwild.Desktop.PostProcessing;
using Brickwild.Desktop.Rendering;
using Brickwild.Desktop.Scripting;
using Brickwild.Desktop.UI;
using Engine;
using Engine.UI;
using Raylib_cs;

namespace Brickwild.Desktop.Host;

/// <summary>
/// Everything that lives while the window is open — renderers, fonts, audio, input — and one frame of the
/// loop: input in, runtime step, audio, then the world (through the post-processing pass when it is on), the
/// canvases and the screenshots asked for.
/// </summary>
internal sealed class DesktopSession : IDisposable
{
    private readonly Runtime _runtime;
    private readonly DesktopOptions _options;
    private readonly AudioOutput _audio = new();
    private readonly FontCache _fonts;
    private readonly TextureUploader _textures = new();
    private readonly ShaderLibrary _shaders;
    private readonly WorldRenderer _world;
    private readonly CanvasRenderer _canvases;
    private readonly PostProcessPass _post = new();
    private readonly RaylibInputReader _reader = new();
    private readonly EngineInputBridge _bridge = new();
    private readonly CursorCapture _cursor = new();
    private readonly ScriptPlayer? _script;
    private readonly Screenshots _screenshots;
    private readonly InputSnapshot _input = new();
    private readonly PauseNotifier _pause = new();
    /// <summary>
    /// Focus as last seen, so NotifyFocus reports changes only; the cursor capture reads it too.
    /// </summary>
    private bool _focused;
    /// <summary>
    /// Starts at -1, which ApplyFrameRate never asks for since it clamps to 0 or more, so the first
    /// frame always sets the rate.
    /// </summary>
    private int _appliedFrameRate = -1;

    public DesktopSession(Runtime runtime, DesktopOptions options, InputScript? script)
    {
        _runtime = runtime;
        _options = options;
        _fonts = new FontCache(Path.Combine(runtime.Content.Folder, "fonts"));
        _shaders = new ShaderLibrary(runtime.Content.Folder);
        _world = new WorldRenderer(_textures, _shaders, _fonts);
        // Must follow the world renderer, whose targets it takes.
        _canvases = new CanvasRenderer(_fonts, _textures, _world.Targets, _shaders);
        _script = script is null ? null : new ScriptPlayer(script, runtime.Log.Warning);
        _screenshots = new Screenshots(options);
        _focused = Raylib.IsWindowFocused();
        MouseButtonEvents.Install();
        if (!MouseButtonEvents.IsActive) runtime.Log.Info("Mouse button presses are polled once a frame: a click shorter than a frame may be missed");

        // Needed here as well as in RunFrame, because the first scene loads before any frame has
        // run.
        ScreenBridge.Update(runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), options.SafeArea);
        runtime.GetSystem<UISystem>().TextMeasurer = new RaylibTextMeasurer(_fonts);
        runtime.GetSystem<UIEventSystem>();
    }

    /// <summary>Wall-clock milliseconds of every frame so far.</summary>
    public FrameTimeStats FrameTimes { get; } = new();

    /// <summary>Mean time of each part of a frame, for the benchmark summary.</summary>
    public FramePhaseTimes Phases { get; } = new();

    /// <summary>What the last frame drew, for the benchmark summary.</summary>
    public string DrawSummary =>
        $"bench: last frame drew {_world.DrawnRenderers} renderers ({_world.CulledRenderers} outside the view) with {_world.DrawnVertices} vertices, " +
        $"{_world.ShadowCasters} shadow casters, " +
        $"{_world.DrawnParticles} particles, {_world.DrawnGlyphs} glyphs of 3D text, {_canvases.DrawnGraphics} UI graphics; {_world.MeshUploads} mesh uploads in the run";

    /// <summary>
    /// Only a ContentException is logged and turned into false, on which the host returns its
    /// failure code; other exceptions pass through.
    /// </summary>
    public bool LoadFirstScene(string scene)
    {
        try
        {
            _runtime.Scenes.LoadNow(scene);
            return true;
        }
        catch (ContentException e)
        {
            _runtime.Log.Error($"Scene '{scene}' could not be loaded: {e.Message}");
            return false;
        }
    }

    public void RunFrame(int frame, bool isLastFrame)
    {
        var started = Stopwatch.GetTimestamp();
        ApplyFrameRate();
        NotifyFocus();
        _pause.Update(_runtime);

        _reader.Read(_input);
        // Applied after the real devices are read and before the feed, so scripted input takes the
        // same path into the engine.
        _script?.Apply(frame, _input, path => CanvasRenderer.ResolveCentre(_runtime, path));
        ScreenBridge.Update(_runtime, Raylib.GetScreenWidth(), Raylib.GetScreenHeight(), _options.SafeArea);
        var inputState = _runtime.GetSystem<InputState>();
        _cursor.Update(inputState.Cursor, _input, _focused);
        // Has to happen before the feed, or the discarded motion would still reach the game.
        if (_cursor.DiscardsMotion) _input.MouseDelta = Vector2.Zero;
        _bridge.Feed(inputState, _input, _cursor.Captured, _cursor.SwallowLeftButton);

        Phases.Begin();
        // With a fixed step of 0.02, 600 frames advance the game 12 seconds however long they take
        // to draw; otherwise the step is the last frame's measured time.
        _runtime.Step(_options.FixedDt ?? Raylib.GetFrameTime());
        _audio.Update(_runtime);
        ScreenBridge.ApplyFullScreen(_runtime);
        Phases.End(0);

        Raylib.BeginDrawing();
        _world.DrawShadows(_runtime);
        _world.DrawTargets(_runtime);
        // Decided once per frame so that Begin and EndAndPresent stay paired; a missing switch
        // system counts as off.
        var post = _runtime.FindSystem<Platform.PostProcessingSwitch>() is { Enabled: true } && _post.IsReady &&
                   _runtime.GetSystem<RenderingSystem>().CurrentQuality.PostProcessing;
        if (post) _post.Begin(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        _world.Draw(_runtime);
        if (post) _post.EndAndPresent();
        // Raylib queues draws in a batch; flushing here puts the world's remaining draws before
        // the canvases and into phase 1's time.
        Rlgl.DrawRenderBatchActive();
        Phases.End(1);
        _canvases.Draw(_runtime);
        Rlgl.DrawRenderBatchActive();
        Phases.End(2);
        // Taken after the canvases are flushed, so the UI is in the picture, and before EndDrawing
        // swaps the buffers.
        _screenshots.Capture(frame, isLastFrame);
        _screenshots.CaptureRequested(_runtime);
        Raylib.EndDrawing();
        _textures.EndFrame();
        // Includes EndDrawing, so waiting for the target frame rate counts in this phase and in
        // FrameTimes.
        Phases.End(3);

        FrameTimes.Add(Stopwatch.GetElapsedTime(started).TotalMilliseconds);
    }

    /// <summary>A fixed step runs as fast as the machine draws; the real clock keeps to the target frame rate.</summary>
    private void ApplyFrameRate()
    {
        // Raylib takes 0 as no limit, so a target of -1 runs uncapped and 60 stays 60.
        var wanted = _options.FixedDt is null ? Math.Max(0, _runtime.Clock.TargetFrameRate) : 0;
        if (wanted == _appliedFrameRate) return;
        Raylib.SetTargetFPS(wanted);
        _appliedFrameRate = wanted;
    }

    private void NotifyFocus()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused == _focused) return;
        _focused = focused;
        // A key let go while another window has focus is not seen here and would stay held, so
        // everything is released before the game hears of the change.
        if (!focused) _runtime.GetSystem<InputState>().ReleaseAll();
        _runtime.SendApplicationFocus(focused);
    }

    /// <summary>
    /// Renderers go before the shaders, textures and fonts they were given, and the canvases before
    /// the world whose targets they use.
    /// </summary>
    public void Dispose()
    {
        _post.Dispose();
        _canvases.Dispose();
        _world.Dispose();
        _shaders.Dispose();
        _textures.Dispose();
        _fonts.Dispose();
        _audio.Dispose();
    }
}
