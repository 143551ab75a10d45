using Engine.Testing;
using Engine.UI;

namespace Platform.Tests.Overlays;

/// <summary>Clicks buttons the way a player does: through the runtime's pointer routing.</summary>
internal static class UiClicks
{
    /// <summary>Moves the mouse over the button's centre, presses for a frame and releases for a frame.</summary>
    public static void Click(HeadlessRunner run, Button button)
    {
        var input = run.Runtime.GetSystem<Engine.InputState>();
        input.SetMousePosition(button.RectTransform.ScreenRect.Center);
        input.SetMouseButton(0, true);
        run.Step();
        input.SetMouseButton(0, false);
        run.Step();
    }

    /// <summary>The button at an object path, for tests that invoke it directly.</summary>
    public static Button ButtonAt(HeadlessRunner run, string path) =>
        run.Find(path)?.GetComponent<Button>() ?? throw new Xunit.Sdk.XunitException($"no button at '{path}'");
}
