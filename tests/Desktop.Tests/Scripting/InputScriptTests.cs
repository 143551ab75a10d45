/*
 * Gives script text to InputScript and checks either the commands it yields or the message of the
 * ScriptException it throws. Parse sorts commands by frame, so the indexes in the first test
 * follow frames and not lines. Messages start with the source name and the line number, where the
 * name is "script" unless the caller passes one. Load reports an unreadable file through the same
 * exception type.
 */
using Brickwild.Desktop.Scripting;

namespace Desktop.Tests.Scripting;

public class InputScriptTests
{
    [Fact]
    public void EveryActionIsReadAndCommandsAreOrderedByFrame()
    {
        var script = InputScript.Parse("""
            # walk forward, then use the menu
            at 30 hold W 20
            at 40 click Canvas/Panel/Button
            at 10 move 640 360

            at 60 type hello world
            at 70 click 100 200 5
            at 80 wheel -2
            at 90 hold Space
            at 95 quit
            """);

        // The comment and the blank line yield no command, so ten lines give eight. The move is
        // written fourth but comes first, as its frame 10 is the lowest.
        var c = script.Commands;
        Assert.Equal(new[] { 10, 30, 40, 60, 70, 80, 90, 95 }, c.Select(x => x.Frame));
        Assert.Equal(ScriptAction.Move, c[0].Action);
        Assert.Equal((640f, 360f), (c[0].X, c[0].Y));
        Assert.Equal(("W", 20), (c[1].Key, c[1].Frames));
        Assert.Equal("Canvas/Panel/Button", c[2].Target);
        Assert.Equal(InputScript.DefaultClickFrames, c[2].Frames);
        Assert.Equal("hello world", c[3].Text);
        // Two numbers after click mean a point instead of a UI path, so Target stays null and the
        // third number is the press length.
        Assert.Null(c[4].Target);
        Assert.Equal((100f, 200f, 5), (c[4].X, c[4].Y, c[4].Frames));
        // The wheel has no field of its own here: its amount is read from X.
        Assert.Equal(-2f, c[5].X);
        Assert.Equal(InputScript.DefaultHoldFrames, c[6].Frames);
        Assert.Equal(ScriptAction.Quit, c[7].Action);
    }

    /// <summary>
    /// Each case pairs a one-line script with the entire message. The large numbers test the sum of
    /// start and length against the highest int, 2147483647: 2147483000 plus 2000 is 2147485000,
    /// which must be refused and not wrap round to a negative frame.
    /// </summary>
    [Theory]
    [InlineData("hold W 20", "script:1: expected 'at FRAME ACTION ...': hold W 20")]
    [InlineData("at 0 hold W", "script:1: the frame must be a whole number from 1: at 0 hold W")]
    [InlineData("at x hold W", "script:1: the frame must be a whole number from 1: at x hold W")]
    [InlineData("at 5", "script:1: expected 'at FRAME ACTION ...': at 5")]
    [InlineData("at 5 jump", "script:1: unknown action 'jump': at 5 jump")]
    [InlineData("at 5 jump high", "script:1: unknown action 'jump': at 5 jump high")]
    [InlineData("at 5 hold Hyper", "script:1: unknown key 'Hyper': at 5 hold Hyper")]
    [InlineData("at 5 hold W 0", "script:1: '0' is not a number of frames: at 5 hold W 0")]
    [InlineData("at 5 hold W 2 3", "script:1: unexpected '3': at 5 hold W 2 3")]
    [InlineData("at 5 move 10", "script:1: expected a number: at 5 move 10")]
    [InlineData("at 5 wheel up", "script:1: expected a number: at 5 wheel up")]
    [InlineData("at 5 quit now", "script:1: unexpected 'now': at 5 quit now")]
    [InlineData("at 2147483000 hold W 2000", "script:1: frame 2147483000 plus 2000 frames runs past the last frame number: at 2147483000 hold W 2000")]
    [InlineData("at 2 hold W 2147483647", "script:1: frame 2 plus 2147483647 frames runs past the last frame number: at 2 hold W 2147483647")]
    [InlineData("at 2147483646 click Canvas/Button", "script:1: frame 2147483646 plus 3 frames runs past the last frame number: at 2147483646 click Canvas/Button")]
    [InlineData("at 10 click 5 5 2147483640", "script:1: frame 10 plus 2147483640 frames runs past the last frame number: at 10 click 5 5 2147483640")]
    [InlineData("at 5 fail hard", "script:1: unexpected 'hard': at 5 fail hard")]
    public void ABadLineIsRefusedNamingTheLine(string line, string expected)
    {
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse(line));
        Assert.Equal(expected, e.Message);
    }

    [Fact]
    public void TheErrorNamesTheLineNumberCountingCommentsAndBlanks()
    {
        var e = Assert.Throws<ScriptException>(() => InputScript.Parse("# one\n\nat 3 hold W\r\nat 4 hold Q 0\n", "run.txt"));
        Assert.StartsWith("run.txt:4:", e.Message);
    }

    [Fact]
    public void AMissingFileIsAScriptError()
    {
        // The random name makes sure that no such file exists. Assert.Throws accepts only the
        // exact type, so an IOException coming through would fail the test.
        var e = Assert.Throws<ScriptException>(() => InputScript.Load(Path.Combine(Path.GetTempPath(), "no-such-script-" + Guid.NewGuid())));
        Assert.Contains("cannot read the script", e.Message);
    }
}
