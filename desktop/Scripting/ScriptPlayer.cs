using System.Numerics;
using Brickwild.Desktop.Input;
using Raylib_cs;

namespace Brickwild.Desktop.Scripting;

/// <summary>
/// Plays an <see cref="InputScript"/> over the input read from the window. Once the script has placed the
/// pointer it keeps it there. A click moves the pointer onto the target on its start frame, holds the left
/// button for the following frames and releases it after, so hover, press and release are each seen.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly IReadOnlyList<ScriptCommand> _commands;
    private readonly Action<string> _warn;
    private readonly List<(KeyboardKey Key, int LastFrame)> _held = new();
    private int _next;
    private Vector2? _pointer;
    private int _pressFrom = int.MaxValue;
    private int _pressTo = int.MinValue;

    public ScriptPlayer(InputScript script, Action<string> warn)
    {
        _commands = script.Commands;
        _warn = warn;
    }

    /// <summary>The last frame on which the script still acts.</summary>
    public int LastFrame => _commands.Count == 0 ? 0 : _commands.Max(c => c.Action switch
    {
        ScriptAction.Hold => c.Frame + c.Frames - 1,
        ScriptAction.Click => c.Frame + c.Frames + 1,
        _ => c.Frame,
    });

    /// <summary>Applies the script to frame <paramref name="frame"/> (from 1). <paramref name="resolveTarget"/> gives the window-pixel centre of a UI object path.</summary>
    public void Apply(int frame, InputSnapshot input, Func<string, Vector2?> resolveTarget)
    {
        var before = _pointer;
        while (_next < _commands.Count && _commands[_next].Frame <= frame)
        {
            Start(_commands[_next], frame, input, resolveTarget);
            _next++;
        }

        _held.RemoveAll(h => h.LastFrame < frame);
        foreach (var (key, _) in _held) input.HeldKeys.Add(key);

        if (_pointer is { } p)
        {
            // The movement is the script's own: none while its pointer stays, whatever the real pointer does (a
            // captured cursor reports its centre, which is not the script turning the view).
            input.MouseDelta = p == before ? Vector2.Zero : p - (before ?? input.MousePosition);
            input.MousePosition = p;
        }
        if (frame >= _pressFrom && frame <= _pressTo) input.MouseLeft = true;
    }

    private void Start(ScriptCommand command, int frame, InputSnapshot input, Func<string, Vector2?> resolveTarget)
    {
        switch (command.Action)
        {
            case ScriptAction.Hold:
                KeyNames.TryParse(command.Key, out var key);
                _held.Add((key, frame + command.Frames - 1));
                break;
            case ScriptAction.Move:
                _pointer = new Vector2(command.X, command.Y);
                break;
            case ScriptAction.Click:
                var at = command.Target is { } path ? resolveTarget(path) : new Vector2(command.X, command.Y);
                if (at is null)
                {
                    _warn($"Script line {command.Line}: no UI object '{command.Target}' to click");
                    break;
                }
                _pointer = at;
                _pressFrom = frame + 1;
                _pressTo = frame + command.Frames;
                break;
            case ScriptAction.Type:
                input.TypedText += command.Text;
                break;
            case ScriptAction.Wheel:
                input.Wheel += command.X;
                break;
            case ScriptAction.Quit:
                Engine.Application.Quit();
                break;
            case ScriptAction.Fail:
                throw new ScriptedFailure($"script line {command.Line} asked the frame to fail");
        }
    }
}
