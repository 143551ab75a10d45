/*
 * Covers the parser that turns the program's arguments into options or into one error message.
 * Parse returns a result that is either valid with Options filled or invalid with Error set, and
 * the tests check both sides, including the exact wording of errors. Further tests cover the
 * defaults, the help flags and the usage text.
 */
using Brickwild.Desktop.Cli;

namespace Desktop.Tests.Cli;

public class CommandLineTests
{
    [Fact]
    public void EveryFlagIsReadIntoTheOptions()
    {
        // Values are given both as a separate argument and after '=', and --screenshot-at comes
        // twice, once in each form, to show that it adds up in order instead of overwriting.
        var result = CommandLine.Parse(new[]
        {
            "--data-dir", "/tmp/d", "--scene", "Showcase", "--world", "Meadow", "--creative", "--frames", "120",
            "--fixed-dt", "0.016", "--screenshot", "last.png", "--screenshot-at", "30:a.png", "--screenshot-at=60:b/c.png",
            "--script", "s.txt", "--bench", "--view-distance", "24", "--safe-area", "0,44,0,34", "--time-of-day", "0.75",
        });

        Assert.True(result.IsValid, result.Error);
        var o = result.Options!;
        Assert.Equal("/tmp/d", o.DataDir);
        Assert.Equal("Showcase", o.Scene);
        Assert.Equal("Meadow", o.World);
        Assert.True(o.Creative);
        Assert.Equal(120, o.Frames);
        Assert.Equal(0.016f, o.FixedDt);
        Assert.Equal("last.png", o.Screenshot);
        Assert.Equal(new[] { new ScheduledScreenshot(30, "a.png"), new ScheduledScreenshot(60, "b/c.png") }, o.ScreenshotsAt);
        Assert.Equal("s.txt", o.Script);
        Assert.True(o.Bench);
        Assert.Equal(new SafeAreaInsets(0, 44, 0, 34), o.SafeArea);
        Assert.False(o.Help);
        Assert.Equal(24, o.ViewDistance);
        Assert.Equal(0.75f, o.TimeOfDay);
        // Only the options that shape the started game are passed on here: scene, world, creative,
        // view distance and time of day.
        Assert.Equal(new LaunchOptions("Showcase", "Meadow", true, 24, 0.75f), o.ToLaunchOptions());
    }

    [Fact]
    public void NoArgumentsMeansDefaultsEverywhere()
    {
        // Options left out stay null instead of taking a default value, so a caller can tell "not
        // given" from a chosen value; the screenshot list is empty, not null.
        var o = CommandLine.Parse(Array.Empty<string>()).Options!;
        Assert.Null(o.DataDir);
        Assert.Null(o.Scene);
        Assert.Null(o.Frames);
        Assert.Null(o.FixedDt);
        Assert.Empty(o.ScreenshotsAt);
        Assert.False(o.Bench);
        Assert.Null(o.ViewDistance);
        Assert.Null(o.SafeArea);
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpIsRecognised(string flag) => Assert.True(CommandLine.Parse(new[] { flag }).Options!.Help);

    /// <summary>
    /// The expected error comes first because the params array has to be last, and it is compared
    /// as a whole. The numeric cases sit on or just past the limits: 0 and 65 for a view distance
    /// of 1 to 64, and 1 for a time of day that must stay below 1. NaN has its own cases because
    /// every ordered comparison with it is false, so a test for "too small or too large" would let
    /// it through. A following flag is not taken as a value (--frames --bench), yet -5 is read as
    /// one and refused for its range.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--fly'", "--fly")]
    [InlineData("unexpected argument 'Showcase'", "Showcase")]
    [InlineData("--frames needs a value", "--frames")]
    [InlineData("--frames needs a value", "--frames", "--bench")]
    [InlineData("--frames: '0' is not a positive whole number", "--frames", "0")]
    [InlineData("--frames: '-5' is not a positive whole number", "--frames", "-5")]
    [InlineData("--frames: '2.5' is not a positive whole number", "--frames", "2.5")]
    [InlineData("--fixed-dt: '0' is not a number of seconds above 0 and at most 1", "--fixed-dt", "0")]
    [InlineData("--fixed-dt: 'NaN' is not a number of seconds above 0 and at most 1", "--fixed-dt", "NaN")]
    [InlineData("--fixed-dt: '2' is not a number of seconds above 0 and at most 1", "--fixed-dt", "2")]
    [InlineData("--fixed-dt: 'fast' is not a number of seconds above 0 and at most 1", "--fixed-dt=fast")]
    [InlineData("--screenshot-at: 'shot.png' is not FRAME:FILE with a frame number from 1", "--screenshot-at", "shot.png")]
    [InlineData("--screenshot-at: '0:shot.png' is not FRAME:FILE with a frame number from 1", "--screenshot-at", "0:shot.png")]
    [InlineData("--screenshot-at: '10:' is not FRAME:FILE with a frame number from 1", "--screenshot-at", "10:")]
    [InlineData("--scene: '../secrets' is not a scene name", "--scene", "../secrets")]
    [InlineData("--scene: 'a b' is not a scene name", "--scene", "a b")]
    [InlineData("--data-dir needs a non-empty value", "--data-dir", " ")]
    [InlineData("--creative needs --world NAME", "--creative")]
    [InlineData("--bench takes no value", "--bench=yes")]
    [InlineData("--view-distance needs a value", "--view-distance")]
    [InlineData("--view-distance: '0' is not a whole number of chunks from 1 to 64", "--view-distance", "0")]
    [InlineData("--view-distance: '65' is not a whole number of chunks from 1 to 64", "--view-distance=65")]
    [InlineData("--view-distance: 'far' is not a whole number of chunks from 1 to 64", "--view-distance", "far")]
    [InlineData("--time-of-day: '1' is not a number from 0 (midnight) to below 1", "--time-of-day", "1")]
    [InlineData("--time-of-day: '-0.1' is not a number from 0 (midnight) to below 1", "--time-of-day=-0.1")]
    [InlineData("--time-of-day: 'NaN' is not a number from 0 (midnight) to below 1", "--time-of-day", "NaN")]
    [InlineData("--safe-area: '0,44,0' is not LEFT,TOP,RIGHT,BOTTOM in whole pixels", "--safe-area", "0,44,0")]
    [InlineData("--safe-area: '0,-4,0,0' is not LEFT,TOP,RIGHT,BOTTOM in whole pixels", "--safe-area=0,-4,0,0")]
    public void BadCommandLinesAreRefusedWithTheReason(string expected, params string[] args)
    {
        var result = CommandLine.Parse(args);
        Assert.False(result.IsValid);
        Assert.Equal(expected, result.Error);
    }

    [Fact]
    public void TheUsageTextNamesEveryFlag()
    {
        // The space after "--screenshot " matters: without it the entry would also be found inside
        // "--screenshot-at", and a missing --screenshot would go unnoticed.
        foreach (var flag in new[] { "--data-dir", "--scene", "--world", "--creative", "--frames", "--fixed-dt", "--screenshot ",
                     "--screenshot-at", "--script", "--view-distance", "--safe-area", "--bench", "--help" })
        {
            Assert.Contains(flag, CommandLine.Usage);
        }
    }
}
