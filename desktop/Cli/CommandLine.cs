/*
 * Turns the argument list into either a set of options or one error message, never both. The loop
 * splits off a value given after '=', the switch picks the flag, and a local function fetches the
 * value for a converter that checks it. Fetching and converting share one error variable, and the
 * loop returns at the first argument that sets it. Rules that involve several flags are checked
 * after the loop, when their order no longer matters.
 */
using System.Globalization;
using Platform.Voxel;

namespace Brickwild.Desktop.Cli;

/// <summary>Parses the desktop's command line. Flags take their value as the next argument or after '='.</summary>
public static class CommandLine
{
    public const int UsageExitCode = 2;

    /// <summary>
    /// The limits and defaults are written out by hand here, so a change to the checks below or to
    /// the limits in VoxelWorld has to be carried over.
    /// </summary>
    public const string Usage = """
        Usage: Brickwild.Desktop [options]

          --data-dir DIR            folder for settings, saves and log.txt
                                    (default $XDG_DATA_HOME/Brickwild, else ~/.local/share/Brickwild)
          --scene NAME              first scene (default Menu, else Showcase)
          --world NAME              world to open
          --creative                open the world in creative mode (with --world)
          --frames N                quit after N frames
          --fixed-dt S              step every frame by S seconds instead of the real clock
          --screenshot FILE         write a PNG of the last frame
          --screenshot-at N:FILE    write a PNG of frame N (repeatable)
          --script FILE             play scripted input (format in desktop/SCRIPT.md)
          --view-distance N         how many chunks far the world is shown (1 to 64; this run only)
          --time-of-day T           start the world at time T of the day (0 midnight, 0.5 noon,
                                    0.75 sunset; this run only)
          --safe-area L,T,R,B       keep L, T, R and B window pixels at the left, top, right and
                                    bottom out of the safe area (a simulated notch or system bar)
          --bench                   print frame-time percentiles and memory at the end
          --help                    show this text

        Exit codes: 0 closed or done, 1 an exception escaped a frame, 2 a bad command line,
        3 the data folder cannot be used, 4 the data folder is in use by another game,
        128+N ended by signal N (the world and preferences are saved first).
        """;

    public static CommandLineResult Parse(IReadOnlyList<string> args)
    {
        var options = new DesktopOptions();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string? inlineValue = null;
            var eq = arg.IndexOf('=');
            // Splits at the first '=' only: "--script=a=b" gives "--script" and "a=b". An '=' at
            // index 2 leaves no flag name, so "--=x" stays whole and is reported as unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            string? error = null;
            // Must be called at most once per argument, since it may consume the next one. It
            // reports a missing value through the captured error and returns an empty string that
            // the converters then ignore.
            string Value()
            {
                if (inlineValue is not null) return inlineValue;
                // A following argument that starts with "--" counts as the next flag, so "--world
                // --bench" reports a missing value. A value that does start with "--" has to be
                // given after '='.
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    error = $"{arg} needs a value";
                    return "";
                }
                // Moves the loop's own index, so the value is not parsed again as an argument.
                return args[++i];
            }

            switch (arg)
            {
                case "--help" or "-h":
                    options.Help = true;
                    break;
                case "--data-dir":
                    // Arguments are evaluated from left to right, so the converter already sees an
                    // error set by Value. The other flags with values rely on the same order.
                    options.DataDir = NonEmpty(Value(), arg, ref error);
                    break;
                case "--scene":
                    options.Scene = SceneName(Value(), ref error);
                    break;
                case "--world":
                    options.World = NonEmpty(Value(), arg, ref error);
                    break;
                case "--creative":
                    options.Creative = true;
                    break;
                case "--frames":
                    options.Frames = PositiveInt(Value(), arg, ref error);
                    break;
                case "--fixed-dt":
                    options.FixedDt = Seconds(Value(), ref error);
                    break;
                case "--screenshot":
                    options.Screenshot = NonEmpty(Value(), arg, ref error);
                    break;
                case "--screenshot-at":
                    var scheduled = ScreenshotAt(Value(), ref error);
                    // Repeats add to the list, whereas repeating another flag with a value
                    // replaces the earlier one.
                    if (scheduled is { } s) options.ScreenshotsAt.Add(s);
                    break;
                case "--script":
                    options.Script = NonEmpty(Value(), arg, ref error);
                    break;
                case "--view-distance":
                    options.ViewDistance = ViewDistance(Value(), ref error);
                    break;
                case "--time-of-day":
                    options.TimeOfDay = TimeOfDay(Value(), ref error);
                    break;
                case "--safe-area":
                    options.SafeArea = Insets(Value(), ref error);
                    break;
                case "--bench":
                    options.Bench = true;
                    break;
                default:
                    error = arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'";
                    break;
            }
            // Flags without a value never call Value, so without this check "--bench=no" would
            // switch the benchmark on.
            if (error is null && inlineValue is not null && arg is "--help" or "-h" or "--creative" or "--bench")
                error = $"{arg} takes no value";
            if (error is not null) return new CommandLineResult(null, error);
        }

        // Checked after the loop so that "--creative" may come before "--world".
        if (options.Creative && options.World is null) return new CommandLineResult(null, "--creative needs --world NAME");
        return new CommandLineResult(options, null);
    }

    /// <summary>
    /// Like the converters below, leaves an earlier error untouched, so that "needs a value" is not
    /// replaced by a complaint about the empty string. A rejected value may still be returned, as
    /// Parse drops the options once an error is set.
    /// </summary>
    private static string? NonEmpty(string value, string flag, ref string? error)
    {
        if (error is not null) return null;
        if (string.IsNullOrWhiteSpace(value)) error = $"{flag} needs a non-empty value";
        return value;
    }

    private static string? SceneName(string value, ref string? error)
    {
        if (error is not null) return null;
        // Each part between slashes must be a plain name: "Levels/One" passes, while "../One",
        // "/One" and "Levels//One" fail on a ".." or an empty part.
        var valid = value.Length > 0 && value.Split('/').All(part =>
            part.Length > 0 && part != "." && part != ".." && part.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'));
        if (!valid) error = $"--scene: '{value}' is not a scene name";
        return value;
    }

    private static int? PositiveInt(string value, string flag, ref string? error)
    {
        if (error is not null) return null;
        // NumberStyles.None allows digits only, so "+5", "-5", " 5" and "1,000" fail, as does a
        // number too large for an int.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0) return n;
        error = $"{flag}: '{value}' is not a positive whole number";
        return null;
    }

    private static int? ViewDistance(string value, ref string? error)
    {
        if (error is not null) return null;
        // Both limits are themselves allowed.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) &&
            n >= VoxelWorld.MinVisibleDistance && n <= VoxelWorld.MaxVisibleDistance)
        {
            return n;
        }

        error = $"--view-distance: '{value}' is not a whole number of chunks from {VoxelWorld.MinVisibleDistance} to {VoxelWorld.MaxVisibleDistance}";
        return null;
    }

    private static float? TimeOfDay(string value, ref string? error)
    {
        if (error is not null) return null;
        // The upper end is open because the day wraps: 1 would be midnight again, which is already
        // 0. The invariant culture keeps '.' as the decimal point on any system.
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var t) && float.IsFinite(t) && t >= 0f && t < 1f) return t;
        error = $"--time-of-day: '{value}' is not a number from 0 (midnight) to below 1";
        return null;
    }

    private static float? Seconds(string value, ref string? error)
    {
        if (error is not null) return null;
        // Zero is refused because time would stand still, and a step of exactly 1 second is still
        // accepted.
        if (float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && float.IsFinite(s) && s > 0f && s <= 1f) return s;
        error = $"--fixed-dt: '{value}' is not a number of seconds above 0 and at most 1";
        return null;
    }

    private static SafeAreaInsets? Insets(string value, ref string? error)
    {
        if (error is not null) return null;
        var parts = value.Split(',');
        var numbers = new int[4];
        var valid = parts.Length == 4;
        // Stops at the first bad part, and does not start unless there are exactly four, so parts
        // is never read past its end. Spaces around a number are trimmed: "0, 44, 0, 20" is
        // accepted, while an inset of 10001 is not.
        for (var i = 0; valid && i < 4; i++)
            valid = int.TryParse(parts[i].Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out numbers[i]) && numbers[i] <= 10000;
        if (valid) return new SafeAreaInsets(numbers[0], numbers[1], numbers[2], numbers[3]);
        error = $"--safe-area: '{value}' is not LEFT,TOP,RIGHT,BOTTOM in whole pixels";
        return null;
    }

    private static ScheduledScreenshot? ScreenshotAt(string value, ref string? error)
    {
        if (error is not null) return null;
        // Only the first colon separates, so the file name may hold more: "120:C:\shot.png" is
        // frame 120 and "C:\shot.png". A colon at either end means that the frame or the file is
        // missing.
        var colon = value.IndexOf(':');
        if (colon > 0 && colon < value.Length - 1 &&
            int.TryParse(value[..colon], NumberStyles.None, CultureInfo.InvariantCulture, out var frame) && frame > 0)
        {
            return new ScheduledScreenshot(frame, value[(colon + 1)..]);
        }

        error = $"--screenshot-at: '{value}' is not FRAME:FILE with a frame number from 1";
        return null;
    }
}
