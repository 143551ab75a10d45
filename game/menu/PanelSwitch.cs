using Engine;

namespace Brickwild;

/// <summary>Opens and closes one menu panel that has no controller of its own; bound to the buttons that lead to it and back.</summary>
public sealed class PanelSwitch : Behaviour
{
    public GameObject? panel;

    public void Toggle() => Panels.Toggle(panel);
}
