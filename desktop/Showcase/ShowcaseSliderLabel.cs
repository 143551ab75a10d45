using System.Globalization;
using Engine;
using Engine.UI;

namespace Brickwild.Desktop.Showcase;

/// <summary>Shows a slider's value on the label of the same object as a percentage.</summary>
public sealed class ShowcaseSliderLabel : Behaviour
{
    public string prefix = "Volume";

    public void Show(float value)
    {
        if (GetComponent<Text>() is { } text)
            text.TextValue = string.Create(CultureInfo.InvariantCulture, $"{prefix} {MathF.Round(value * 100f)}%");
    }
}
