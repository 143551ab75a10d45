/*
 * Checks the simulated safe area of SafeAreaDebug and the way SafeAreaCanvas turns a safe area
 * into panel anchors. Runner fixes the screen at 1000 × 800 so that pixel values and anchor
 * fractions can be worked out by hand, Debug wakes a configured simulation, and Panel builds a
 * small panel under a canvas. The panel's anchors are written during a frame, so a test sets up
 * the device or debug area first, then adds the panel, then steps.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.UI;

namespace Quillon.Tests.UI.Screen;

public sealed class SafeAreaTests
{
    private const int W = 1000;
    private const int H = 800;

    private static HeadlessRunner Runner()
    {
        var run = new HeadlessRunner();
        run.Runtime.MakeCurrent();
        run.Runtime.GetSystem<ScreenState>().SetResolution(W, H);
        return run;
    }

    /// <summary>
    /// The two switches are set while the object is inactive, because activation is when the
    /// component first acts on them.
    /// </summary>
    private static SafeAreaDebug Debug(HeadlessRunner run, bool notch, bool homeButton)
    {
        var holder = run.Create("Debug");
        holder.SetActive(false);
        var debug = holder.AddComponent<SafeAreaDebug>();
        debug.enableNotch = notch;
        debug.enableVirtualHomeButton = homeButton;
        holder.SetActive(true);
        return debug;
    }

    private static RectTransform Panel(HeadlessRunner run)
    {
        var canvas = run.Create("Canvas", typeof(Canvas)).GetComponent<Canvas>()!;
        var panel = new GameObject("Panel");
        var rect = panel.AddComponent<RectTransform>();
        // These anchors match none of the results expected below, so a panel that was left
        // untouched cannot pass by chance.
        rect.Set(new Vector2(0.2f, 0.2f), new Vector2(0.3f, 0.3f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        panel.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        panel.AddComponent<SafeAreaCanvas>();
        return rect;
    }

    /// <summary>
    /// The strips are shares of the 800-pixel height: the notch takes 0.05 (40 pixels) at the top
    /// and the home button 0.075 (60 pixels) at the bottom. With both, 800 - 100 = 700, which is
    /// 800 × 0.875. Only the home button raises y, since the safe area is measured from the bottom
    /// edge.
    /// </summary>
    [Theory]
    [InlineData(true, true, 0f, 60f, 800f * 0.875f)]
    [InlineData(true, false, 0f, 0f, 800f * 0.95f)]
    [InlineData(false, true, 0f, 60f, 800f * 0.925f)]
    [InlineData(false, false, 0f, 0f, 800f)]
    public void TheDebugSafeAreaLeavesOutTheEnabledStrips(bool notch, bool homeButton, float x, float y, float height)
    {
        using var run = Runner();
        Assert.False(SafeAreaDebug.DebugActive, "no debug safe area before one is made");

        Debug(run, notch, homeButton);

        Assert.True(SafeAreaDebug.DebugActive, "a debug safe area once one is made");
        var area = SafeAreaDebug.SafeArea;
        Assert.Equal(x, area.X, 3);
        Assert.Equal(y, area.Y, 3);
        Assert.Equal(W, area.Width, 3);
        Assert.Equal(height, area.Height, 3);
    }

    [Fact]
    public void TheBoxesCoverTheNotchAndHomeButtonStripsWithTheirLabels()
    {
        using var run = Runner();
        var debug = Debug(run, notch: true, homeButton: true);
        run.Step();

        var notch = debug.Overlay!.Transform.Find("Notch")!;
        var home = debug.Overlay.Transform.Find("VirtualHomeButton")!;
        var notchRect = ((RectTransform)notch).ScreenRect;
        var homeRect = ((RectTransform)home).ScreenRect;

        // Window rectangles count y from the top, unlike the safe area, so the notch starts at 0
        // and the home strip at 800 - 60 = 740. The notch spans half the width and is centred:
        // (1000 - 500) / 2 = 250.
        AssertRect((250f, 0f, 500f, 40f), notchRect);
        AssertRect((0f, 740f, 1000f, 60f), homeRect);
        Assert.Equal(Color.Black, notch.GetComponent<Image>()!.Color);
        Assert.Equal(Color.White, home.GetComponent<Image>()!.Color);
        Assert.Equal("Notch - Safe Area", notch.Find("Label")!.GetComponent<Text>()!.TextValue);
        Assert.Equal("Virtual Home Button - Safe Area", home.Find("Label")!.GetComponent<Text>()!.TextValue);
        Assert.True(debug.Overlay.GetComponent<Canvas>()!.SortOrder > 1000, "the boxes are drawn above the game's canvases");

        debug.Enabled = false;
        Assert.False(debug.Overlay.ActiveSelf, "a disabled debug component hides its boxes");
    }

    private static void AssertRect((float X, float Y, float Width, float Height) expected, Rect actual)
    {
        // A hundredth of a pixel is allowed on each side, which absorbs float error from the
        // layout.
        var close = MathF.Abs(expected.X - actual.X) < 0.01f && MathF.Abs(expected.Y - actual.Y) < 0.01f &&
                    MathF.Abs(expected.Width - actual.Width) < 0.01f && MathF.Abs(expected.Height - actual.Height) < 0.01f;
        Assert.True(close, $"expected the window rectangle {expected}, was ({actual.X}, {actual.Y}, {actual.Width}, {actual.Height})");
    }

    [Fact]
    public void APanelFillsTheCanvasWhenTheDeviceSafeAreaIsTheWholeScreen()
    {
        using var run = Runner();
        var panel = Panel(run);

        run.Step();

        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        Assert.Equal(Vector2.One, panel.AnchorMax);
    }

    [Fact]
    public void APanelTakesTheDevicesSafeAreaAsAnchorsOnce()
    {
        using var run = Runner();
        var screen = run.Runtime.GetSystem<ScreenState>();
        screen.SafeArea = new Rect(100, 40, 800, 700);
        var panel = Panel(run);

        run.Step();
        // The area returns to the whole screen after the first frame. Were the panel to read it
        // again, its anchors would become 0 and 1.
        screen.ResetSafeArea();
        run.Step();

        // The corners are divided by the screen size: 100/1000 and 40/800 for the minimum, (100 +
        // 800)/1000 and (40 + 700)/800 for the maximum.
        Assert.Equal(new Vector2(0.1f, 0.05f), panel.AnchorMin);
        Assert.Equal(new Vector2(0.9f, 0.925f), panel.AnchorMax);
    }

    [Fact]
    public void APanelTakesTheDebugSafeAreaWhileOneIsActive()
    {
        using var run = Runner();
        run.Runtime.GetSystem<ScreenState>().SafeArea = new Rect(100, 40, 800, 700);
        Debug(run, notch: true, homeButton: true);
        var panel = Panel(run);

        run.Step();

        // The simulated area runs from y 60 to 760 at full width, so the anchors are 60/800 =
        // 0.075 and 760/800 = 0.95. The device's own area would have given 0.05 and 0.925, with x
        // from 0.1 to 0.9.
        Assert.Equal(0.075f, panel.AnchorMin.Y, 4);
        Assert.Equal(0.95f, panel.AnchorMax.Y, 4);
        Assert.Equal(0f, panel.AnchorMin.X, 4);
        Assert.Equal(1f, panel.AnchorMax.X, 4);
    }
}
