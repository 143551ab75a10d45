/*
 * Checks which world names SaveNames.Validate accepts: it returns null for a good name and a
 * reason for a bad one. WorldSaveFile.GetPath is tested alongside, since it must throw with that
 * same reason or build a path directly inside the save folder. The accepted names include near
 * misses of the refused ones, which guards against rules that are too broad.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class SaveNamesTests
{
    [Theory]
    [InlineData("", "cannot be empty")]
    [InlineData("   ", "cannot be empty")]
    [InlineData(".", "cannot be used as a world name")]
    [InlineData("..", "cannot be used as a world name")]
    [InlineData("../escape", "'/' or '\\'")]
    [InlineData("a/b", "'/' or '\\'")]
    [InlineData("a\\b", "'/' or '\\'")]
    [InlineData("C:evil", "character ':'")]
    [InlineData("why?", "character '?'")]
    [InlineData("star*", "character '*'")]
    [InlineData("pipe|", "character '|'")]
    [InlineData("<tag>", "character '<'")]
    [InlineData("say \"hi\"", "character '\"'")]
    [InlineData("tab\there", "control characters")]
    [InlineData("line\nbreak", "control characters")]
    [InlineData("nul\0", "control characters")]
    [InlineData("CON", "reserved device name")]
    [InlineData("con", "reserved device name")]
    [InlineData("Nul.txt", "reserved device name")]
    [InlineData("AUX .bytes", "reserved device name")]
    [InlineData("COM1", "reserved device name")]
    [InlineData("lpt9.world", "reserved device name")]
    [InlineData("COM\u00B9", "reserved device name")]
    [InlineData("trailing.", "end with a dot or a space")]
    [InlineData("trailing ", "end with a dot or a space")]
    public void UnsafeNamesAreRefusedWithAReason(string name, string reason)
    {
        var problem = SaveNames.Validate(name);

        Assert.NotNull(problem);
        Assert.Contains(reason, problem);
        // GetPath must refuse by itself, so a caller who skips Validate still gets no path for a
        // bad name.
        var refused = Assert.Throws<InvalidSaveNameException>(() => WorldSaveFile.GetPath("/data", name));
        Assert.Equal(problem, refused.Message);
    }

    [Fact]
    public void HalfACharacterPairIsRefused()
    {
        Assert.Contains("broken characters", SaveNames.Validate("broken" + '\uD83C'));
        Assert.Contains("broken characters", SaveNames.Validate('\uDF0D' + "broken"));
        Assert.Null(SaveNames.Validate("whole \uD83C\uDF0D"));
    }

    [Fact]
    public void ANameOverSixtyFourCharactersIsRefused()
    {
        Assert.Null(SaveNames.Validate(new string('w', 64)));
        Assert.Contains("at most 64 characters", SaveNames.Validate(new string('w', 65)));
        // Null is reported like an empty name instead of throwing.
        Assert.Contains("cannot be empty", SaveNames.Validate(null));
    }

    /// <summary>
    /// CONSOLE only begins with a device name, COM10 has one digit too many and LPT0 uses a digit
    /// that is not reserved.
    /// </summary>
    [Theory]
    [InlineData("My World")]
    [InlineData("world-2")]
    [InlineData("CONSOLE")]
    [InlineData("COM10")]
    [InlineData("LPT0")]
    [InlineData(".hidden")]
    [InlineData("a.b.c")]
    [InlineData("Ærø 🌍")]
    [InlineData("Welt über alles")]
    [InlineData("(1) [test] {x} #1 & 50% ~ 'q'")]
    public void GoodNamesAreAcceptedAndStayInsideTheSaveFolder(string name)
    {
        Assert.Null(SaveNames.Validate(name));

        var path = WorldSaveFile.GetPath("/data", name);
        Assert.Equal(Path.Combine("/data", "Voxmere"), Path.GetDirectoryName(path));
        Assert.Equal(name + ".bytes", Path.GetFileName(path));
    }
}
