/*
 * Follows a TextMesh from its text to a measured block in font pixels, and through
 * TextToWorldMatrix to a place in the world. Label creates a sign with fixed sizes in a given
 * HeadlessRunner, so the expected numbers can be worked out by hand. The remaining tests read the
 * layout's lines and runs to check alignment and colour tags.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Engine.Tests.Rendering;

/// <summary>3D text: its block of lines in font pixels and where that block lands in the world.</summary>
public sealed class TextMeshTests
{
    // Headless metrics: each character is half an em wide, lines 1.2 em apart.
    private static TextMesh Label(HeadlessRunner run, string text, TextAnchor anchor = TextAnchor.MiddleCenter)
    {
        var mesh = run.Create("Sign", typeof(TextMesh)).GetComponent<TextMesh>()!;
        mesh.Text = text;
        mesh.FontSize = 40;
        mesh.CharacterSize = 0.5f;
        mesh.Anchor = anchor;
        return mesh;
    }

    /// <summary>
    /// Matrix maths leaves small float errors, and vectors are compared exactly, so both sides are
    /// brought to three decimals.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));

    [Fact]
    public void TheBlockOfLinesIsMeasuredInFontPixels()
    {
        using var run = new HeadlessRunner();
        var mesh = Label(run, "Hello\nWorld!");

        // The longest line sets the width: "World!" has 6 characters of 20 pixels, 120 in all. Two
        // lines of 48 make 96.
        Assert.Equal(new Vector2(120, 96), mesh.BlockSize);
        Assert.Equal(2, mesh.GetLayout().Lines.Count);
    }

    /// <summary>
    /// Block pixels count downwards while world Y points up, so the top-left corner lies left of
    /// and above a centred or lower-right anchor: by half the block, or by all of it.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.MiddleCenter, -0.75f, 0.6f)]
    [InlineData(TextAnchor.UpperLeft, 0f, 0f)]
    [InlineData(TextAnchor.LowerRight, -1.5f, 1.2f)]
    public void TheAnchorPointOfTheBlockSitsAtTheObjectsOrigin(TextAnchor anchor, float x, float y)
    {
        using var run = new HeadlessRunner();
        var mesh = Label(run, "Hello\nWorld!", anchor);
        mesh.Transform.Position = new Vector3(0, 0, 5);

        // A font pixel is 0.5 / 40 units: the 120 × 96 block is 1.5 × 1.2 units; its top-left corner lands here.
        var topLeft = Vector3.Transform(Vector3.Zero, mesh.TextToWorldMatrix);
        Assert.Equal(new Vector3(x, y, 5), Round(topLeft));
    }

    [Fact]
    public void TheTextTurnsAndScalesWithItsObjectAndItsBoundsFollow()
    {
        using var run = new HeadlessRunner();
        var mesh = Label(run, "Hi");
        mesh.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        mesh.Transform.LocalScale = new Vector3(2, 2, 2);

        var right = Vector3.Transform(new Vector3(mesh.BlockSize.X, mesh.BlockSize.Y * 0.5f, 0), mesh.TextToWorldMatrix);
        // "Hi" is 40 px wide: half of it, 0.25 units, doubled, lies along the turned X axis (world -Z).
        Assert.Equal(new Vector3(0, 0, -0.5f), Round(right));
        var bounds = mesh.Bounds;
        // One line is 48 pixels, or 0.6 units; doubled it is 1.2, half of which is the Y extent.
        // The turned width of 1 unit gives 0.5 along Z.
        Assert.Equal(0.5f, bounds.Extents.Z, 3);
        Assert.Equal(0.6f, bounds.Extents.Y, 3);
    }

    /// <summary>
    /// "Wide" is 80 pixels and "Ab" 40, so the second line has 40 to spare: none, half or all of it
    /// goes on the left.
    /// </summary>
    [Theory]
    [InlineData(TextAlignment.Left, 0f)]
    [InlineData(TextAlignment.Center, 20f)]
    [InlineData(TextAlignment.Right, 40f)]
    public void ShorterLinesLineUpByTheAlignment(TextAlignment alignment, float x)
    {
        using var run = new HeadlessRunner();
        var mesh = Label(run, "Wide\nAb");
        mesh.Alignment = alignment;

        var second = mesh.GetLayout().Lines[1];
        Assert.Equal(x, second.ScreenRect.X, 3);
    }

    [Fact]
    public void ColourTagsColourTheirRunsAndTheTextColourTheRest()
    {
        using var run = new HeadlessRunner();
        var mesh = Label(run, "a <color=#FF0000>b</color>");
        mesh.Color = new Color(0, 1, 0);

        var runs = mesh.GetLayout().Runs;
        Assert.Equal(new Color(0, 1, 0), runs[0].Color);
        // The last run is taken from the end, so the test does not depend on how many runs the
        // text is split into.
        Assert.Equal(new Color(1, 0, 0), runs[^1].Color);
    }
}
