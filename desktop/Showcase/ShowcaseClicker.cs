using Engine;
using Engine.UI;

namespace Brickwild.Desktop.Showcase;

/// <summary>The showcase's button handler: counts clicks and says so on a label.</summary>
public sealed class ShowcaseClicker : Behaviour
{
    public Text? label;
    public int clicks;

    public void Click()
    {
        clicks++;
        var message = clicks == 1 ? "Clicked once!" : $"Clicked {clicks} times!";
        if (label is not null) label.TextValue = message;
        Log.Info($"Showcase button: {message}");
    }
}
