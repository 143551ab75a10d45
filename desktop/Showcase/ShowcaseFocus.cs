using Engine;
using Engine.UI;

namespace Brickwild.Desktop.Showcase;

/// <summary>Gives the input field on this object the keyboard focus when the scene starts, so its caret shows.</summary>
public sealed class ShowcaseFocus : Behaviour
{
    protected override void Start() => GetComponent<InputField>()?.ActivateInputField();
}
