using Engine;

namespace Brickwild;

/// <summary>
/// The exchange's panel on screen: opens and closes it and hands its buttons' purchases to the exchange in
/// charge. The exchange is a one-instance component that may have come along from an earlier scene, so the
/// buttons go through <see cref="BuyIAP.Instance"/> rather than naming the scene's own copy.
/// </summary>
public sealed class ExchangePanel : Behaviour
{
    public GameObject? panelExchange;

    public void TogglePanelExchange() => Panels.Toggle(panelExchange);

    public void BuyCoins(int id) => BuyIAP.Instance.BuyCoins(id);
}
