using Engine;

namespace Brickwild;

/// <summary>Opens and closes the creature shop's panel; bound to the buttons that lead to the shop and back.</summary>
public sealed class ShopPanel : Behaviour
{
    public GameObject? panelShop;

    public void TogglePanelShop() => Panels.Toggle(panelShop);
}
