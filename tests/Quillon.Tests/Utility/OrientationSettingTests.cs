/*
 * Checks how an OrientationSetting steps the screen to its next allowed orientation and how it
 * copies its four permissions to the automatic rotation flags. Allowing builds a setting from
 * letters, and results are read back from the static Screen, which needs a HeadlessRunner first.
 */
using Engine;
using Engine.Testing;
using static Quillon.Utility.ApplicationUtilities;

namespace Quillon.Tests.Utility;

public sealed class OrientationSettingTests
{
    /// <summary>
    /// Short constant names keep the attribute rows below readable; attribute arguments have to be
    /// constants.
    /// </summary>
    private const ScreenOrientation Portrait = ScreenOrientation.Portrait;
    private const ScreenOrientation UpsideDown = ScreenOrientation.PortraitUpsideDown;
    private const ScreenOrientation Left = ScreenOrientation.LandscapeLeft;
    private const ScreenOrientation Right = ScreenOrientation.LandscapeRight;
    private const ScreenOrientation Auto = ScreenOrientation.AutoRotation;

    /// <summary>Allowed orientations as letters: P portrait, U upside down, L landscape left, R landscape right.</summary>
    private static OrientationSetting Allowing(string allowed) => new()
    {
        allowPortrait = allowed.Contains('P'),
        allowPortraitUpsideDown = allowed.Contains('U'),
        allowLandscapeLeft = allowed.Contains('L'),
        allowLandscapeRight = allowed.Contains('R'),
    };

    /// <summary>
    /// The round is Portrait, Right, UpsideDown, Left and back to Portrait. From Portrait with
    /// "UL", Right is skipped and UpsideDown is taken; with "R" from Right the round comes back to
    /// Right. The order of the letters has no effect, and AutoRotation stays as it is.
    /// </summary>
    [Theory]
    [InlineData("PURL", Portrait, Right)]
    [InlineData("PURL", Right, UpsideDown)]
    [InlineData("PURL", UpsideDown, Left)]
    [InlineData("PURL", Left, Portrait)]
    [InlineData("UL", Portrait, UpsideDown)]
    [InlineData("L", Portrait, Left)]
    [InlineData("RL", Left, Right)]
    [InlineData("R", Right, Right)]
    [InlineData("", Left, Left)]
    [InlineData("", Portrait, Portrait)]
    [InlineData("PURL", Auto, Auto)]
    public void TheNextOrientationIsTheFirstAllowedOneOfTheRoundAndWithNoneTheScreenStays(string allowed, ScreenOrientation from, ScreenOrientation expected)
    {
        using var run = new HeadlessRunner();
        // The screen starts at the same value that is passed in, so a row where nothing is allowed
        // can show that it stays.
        Screen.Orientation = from;

        Allowing(allowed).NextOrientation(from);

        Assert.Equal(expected, Screen.Orientation);
    }

    [Fact]
    public void LocksSetTheFourAutomaticRotations()
    {
        using var run = new HeadlessRunner();

        Allowing("UR").ApplyLocks();

        Assert.Equal(
            (false, true, false, true),
            (Screen.AutorotateToPortrait, Screen.AutorotateToPortraitUpsideDown, Screen.AutorotateToLandscapeLeft, Screen.AutorotateToLandscapeRight));
    }
}
