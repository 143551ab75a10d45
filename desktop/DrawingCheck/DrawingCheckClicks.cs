using Engine;

namespace Brickwild.Desktop.DrawingCheck;

/// <summary>Says in the log which of the drawing check's controls was clicked.</summary>
public sealed class DrawingCheckClicks : Behaviour
{
    public void Clicked(string what) => Log.Info($"DrawingCheck: {what} clicked");
}
