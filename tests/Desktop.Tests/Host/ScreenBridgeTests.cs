/*
 * Checks the turning of edge insets into a rectangle measured from the bottom left.
 */
using Brickwild.Desktop.Cli;
using Brickwild.Desktop.Host;
using Engine;

namespace Desktop.Tests.Host;

public sealed class ScreenBridgeTests
{
    /// <summary>
    /// In the first row the height is 720 - 44 - 34 = 642 and y is the bottom inset. In the last
    /// two, insets larger than the window give a size of 0, not a negative one.
    /// </summary>
    [Theory]
    [InlineData(0, 44, 0, 34, 0, 34, 1280, 642)]
    [InlineData(60, 0, 30, 0, 60, 0, 1190, 720)]
    [InlineData(0, 500, 0, 400, 0, 400, 1280, 0)]
    [InlineData(2000, 0, 100, 0, 1280, 0, 0, 720)]
    public void TheInsetsBecomeASafeAreaFromTheBottomLeftCutToTheWindow(int left, int top, int right, int bottom, float x, float y, float w, float h)
    {
        var area = ScreenBridge.SafeArea(1280, 720, new SafeAreaInsets(left, top, right, bottom));

        Assert.Equal(new Rect(x, y, w, h), area);
    }
}
