using Engine;
using Engine.Testing;
using Engine.UI;
using Platform;

namespace Brickwild.Tests.Economy;

/// <summary>A runtime with a recorder of every balance-change event, and balance displays made on request.</summary>
public sealed class WalletScene : IDisposable
{
    public WalletScene(string? dataFolder = null)
    {
        Run = new HeadlessRunner(dataFolder: dataFolder);
        EventBus.Subscribe<BalanceUI.BalanceStruct>(Events.Add);
    }

    public HeadlessRunner Run { get; }

    /// <summary>The events delivered so far, in order.</summary>
    public List<BalanceUI.BalanceStruct> Events { get; } = new();

    public (int Coins, int Gems)[] Pairs => Events.Select(e => (e.coins, e.gems)).ToArray();

    /// <summary>A display with its two labels; <paramref name="active"/> false makes its object inactive.</summary>
    public BalanceUI Display(string name = "Balance", bool active = true)
    {
        var holder = Run.Create(name);
        holder.SetActive(active);
        var display = holder.AddComponent<BalanceUI>();
        display.coinsText = Label(holder, "Coins");
        display.gemsText = Label(holder, "Gems");
        return display;
    }

    public static (string Coins, string Gems) Shown(BalanceUI display) => (display.coinsText!.TextValue, display.gemsText!.TextValue);

    private Text Label(GameObject parent, string name)
    {
        var label = Run.Create(name, typeof(Text));
        label.Transform.SetParent(parent.Transform);
        return label.GetComponent<Text>()!;
    }

    public void Dispose() => Run.Dispose();
}
