/*
 * Turns script text into a checked, sorted list of commands for ScriptPlayer. Load reads the file
 * and passes its text to Parse, which hands each meaningful line to ParseLine. The first bad line
 * ends the whole parse with a ScriptException, so a script is never half loaded. Key names,
 * numbers and frame ranges are checked here, before the first frame plays.
 */
using System.Globalization;
using Brickwild.Desktop.Input;

namespace Brickwild.Desktop.Scripting;

/// <summary>
/// A timed list of input actions, one per line: "at FRAME hold KEY [FRAMES]", "at FRAME click PATH [FRAMES]",
/// "at FRAME click X Y [FRAMES]", "at FRAME move X Y", "at FRAME type TEXT", "at FRAME wheel NOTCHES",
/// "at FRAME quit", "at FRAME fail".
/// Blank lines and lines starting with '#' are ignored.
/// </summary>
public sealed class InputScript
{
    public const int DefaultHoldFrames = 3;
    /// <summary>
    /// A click at frame 10 with this default hovers on 10, presses on 11 to 13 and is released on
    /// 14.
    /// </summary>
    public const int DefaultClickFrames = 3;

    private InputScript(IReadOnlyList<ScriptCommand> commands) => Commands = commands;

    /// <summary>The commands in the order they start (file order for the same frame).</summary>
    public IReadOnlyList<ScriptCommand> Commands { get; }

    /// <summary>
    /// File and access errors become a ScriptException, so callers meet one exception type for both
    /// unreadable and malformed scripts.
    /// </summary>
    public static InputScript Load(string file)
    {
        string text;
        try { text = File.ReadAllText(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{file}: cannot read the script: {e.Message}");
        }
        return Parse(text, file);
    }

    public static InputScript Parse(string text, string source = "script")
    {
        var commands = new List<ScriptCommand>();
        var lines = text.Split('\n');
        for (var n = 0; n < lines.Length; n++)
        {
            // Trimming '\r' and outer blanks lets Windows line ends and indented lines parse
            // alike.
            var line = lines[n].TrimEnd('\r').Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Skipped lines still count, so the number matches what an editor shows.
            commands.Add(ParseLine(line, n + 1, source));
        }
        // ScriptPlayer walks the list forward once and stops at the first later frame, so it
        // relies on this order.
        return new InputScript(commands.OrderBy(c => c.Frame).ThenBy(c => c.Line).ToList());
    }

    private static ScriptCommand ParseLine(string line, int number, string source)
    {
        // Builds the exception without throwing it; writing "throw Fail(...)" lets the compiler
        // see that the path ends.
        ScriptException Fail(string problem) => new($"{source}:{number}: {problem}: {line}");

        // The limit of 4 leaves everything after the action in one piece, so typed text keeps its
        // inner spaces.
        var words = line.Split((char[]?)null, 4, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3 || words[0] != "at") throw Fail("expected 'at FRAME ACTION ...'");
        // NumberStyles.None admits digits only, so "+5" and "-1" are refused.
        if (!int.TryParse(words[1], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) || frame < 1)
            throw Fail("the frame must be a whole number from 1");
        var rest = words.Length > 3 ? words[3].TrimStart() : "";
        var args = rest.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);

        // An absent argument gives the fallback, but one that is present and malformed, or zero,
        // is an error.
        int Count(int index, int fallback)
        {
            if (args.Length <= index) return fallback;
            if (int.TryParse(args[index], NumberStyles.None, CultureInfo.InvariantCulture, out var c) && c >= 1) return c;
            throw Fail($"'{args[index]}' is not a number of frames");
        }

        float Number(int index)
        {
            // float.TryParse can accept NaN and infinity, hence the finite check.
            if (args.Length > index && float.TryParse(args[index], NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v))
                return v;
            throw Fail("expected a number");
        }

        void MaxArgs(int max)
        {
            if (args.Length > max) throw Fail($"unexpected '{args[max]}'");
        }

        // A command acts until a frame or two after its length; that last frame must still be a frame number.
        int Length(int index, int fallback)
        {
            var frames = Count(index, fallback);
            // The sum is made in long so it cannot wrap. Frame 2147483640 may last 6 frames,
            // reaching int.MaxValue exactly, but not 7.
            if ((long)frame + frames + 1 > int.MaxValue) throw Fail($"frame {frame} plus {frames} frames runs past the last frame number");
            return frames;
        }

        switch (words[2])
        {
            case "hold":
                if (args.Length == 0) throw Fail("hold needs a key");
                MaxArgs(2);
                // ScriptPlayer parses the name again and ignores the result, so an unknown key has
                // to be stopped here.
                if (!KeyNames.TryParse(args[0], out _)) throw Fail($"unknown key '{args[0]}'");
                return new ScriptCommand(frame, ScriptAction.Hold, number) { Key = args[0], Frames = Length(1, DefaultHoldFrames) };
            case "click":
                if (args.Length == 0) throw Fail("click needs an object path or X Y");
                // Two or more arguments starting with a number mean a point: "click 10 20" is a
                // position, while "click Menu/Play 5" is a path held for 5 frames and a lone
                // "click 10" is a path.
                if (args.Length >= 2 && float.TryParse(args[0], NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                {
                    MaxArgs(3);
                    return new ScriptCommand(frame, ScriptAction.Click, number) { X = Number(0), Y = Number(1), Frames = Length(2, DefaultClickFrames) };
                }
                MaxArgs(2);
                return new ScriptCommand(frame, ScriptAction.Click, number) { Target = args[0], Frames = Length(1, DefaultClickFrames) };
            case "move":
                MaxArgs(2);
                return new ScriptCommand(frame, ScriptAction.Move, number) { X = Number(0), Y = Number(1) };
            case "type":
                if (rest.Length == 0) throw Fail("type needs text");
                return new ScriptCommand(frame, ScriptAction.Type, number) { Text = rest };
            case "wheel":
                MaxArgs(1);
                // The notches travel in X and may be negative or fractional.
                return new ScriptCommand(frame, ScriptAction.Wheel, number) { X = Number(0) };
            case "quit":
                MaxArgs(0);
                return new ScriptCommand(frame, ScriptAction.Quit, number);
            case "fail":
                MaxArgs(0);
                return new ScriptCommand(frame, ScriptAction.Fail, number);
            default:
                throw Fail($"unknown action '{words[2]}'");
        }
    }
}
