/*
 * Drags a panel by a simulated pointer and checks that it follows at a constant offset until
 * released. The screen is fixed at 1280 × 720 with the panel centred at (640, 360), which the
 * expected numbers depend on. A pointer move reaches the panel on the next step.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.UI;

namespace Quillon.Tests.UI.Screen;

public sealed class DragableUITests
{
    [Fact]
    public void ADraggedPanelKeepsItsOffsetFromThePointerUntilDraggingStops()
    {
        using var run = new HeadlessRunner();
        run.Runtime.MakeCurrent();
        run.Runtime.GetSystem<ScreenState>().SetResolution(1280, 720);
        var input = run.Runtime.GetSystem<InputState>();
        var canvas = run.Create("Canvas", typeof(Canvas));
        var panel = new GameObject("Panel");
        var rect = panel.AddComponent<RectTransform>();
        rect.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        panel.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        var drag = panel.AddComponent<DragableUI>();
        var stops = 0;
        drag.onStopDragging.AddListener(() => stops++);
        input.SetMousePosition(new Vector2(600, 350));
        run.Step();

        drag.StartDragging();
        // The offset is panel minus pointer: (640, 360) - (600, 350) = (40, 10).
        Assert.Equal(new Vector3(40, 10, 0), drag.mouseOffset);
        input.SetMousePosition(new Vector2(100, 200));
        run.Step();
        // The new pointer plus the offset: (100, 200) + (40, 10) = (140, 210).
        Assert.Equal(new Vector2(140, 210), rect.ScreenPosition);

        drag.StopDragging();
        input.SetMousePosition(new Vector2(900, 600));
        run.Step();

        // Still dragging, the panel would now be at (940, 610).
        Assert.Equal(new Vector2(140, 210), rect.ScreenPosition);
        Assert.False(drag.dragging, "dragging ends");
        Assert.Equal(1, stops);
    }
}
