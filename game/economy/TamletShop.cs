using System.Globalization;
using Engine;
using Engine.UI;
using Platform;

namespace Brickwild;

/// <summary>
/// The creature shop's panel: pages through the shop list one creature at a time (<see cref="Back"/>,
/// <see cref="Next"/>; the list does not wrap), shows each one's preview, and selects an owned creature or buys
/// one (<see cref="Action"/>), which makes it the companion at once.
/// </summary>
public sealed class TamletShop : Singleton<TamletShop>
{
    public const string CoinIcon = "<sprite=0>";
    public const string GemIcon = "<sprite=1>";
    public const string SelectLabel = "Select";

    public Button? action;
    public Text? actionText;
    public Text? tamletName;
    public TamletShopData? data;

    private int _currentId;
    private int _maxId;
    private ActionType _actionType;
    private TamletShopRender? _render;

    public enum ActionType
    {
        None = 0,
        Select = 1,
        Buy = 2,
    }

    /// <summary>The item on show.</summary>
    public int CurrentId => _currentId;

    /// <summary>What the action button does now.</summary>
    public ActionType CurrentAction => _actionType;

    protected override void OnEnable()
    {
        Log.Info("#VC# Enable Shop");
        var list = Data;
        // The current companion's item; a player who has chosen none yet starts at the first item offered.
        _currentId = Math.Max(PreferenceStore.GetInt(KithSystem.CurrentTamletKey), list.GetFirstItem);
        _maxId = list.GetMaxItems;
        _render = TamletShopRender.Instance;
        _render.Show(_currentId);
        UpdateAction();
        // A change of the balance while the panel is open (the exchange) can make the item on show affordable.
        EventBus.Subscribe<BalanceUI.BalanceStruct>(OnBalanceChanged);
    }

    protected override void OnDisable()
    {
        EventBus.Unsubscribe<BalanceUI.BalanceStruct>(OnBalanceChanged);
        if (IsAlive(_render)) _render!.Hide(_currentId);
    }

    public void Back()
    {
        if (_currentId <= Data.GetFirstItem) return;
        Page(-1);
    }

    public void Next()
    {
        if (_currentId >= _maxId) return;
        Page(1);
    }

    public void Action()
    {
        var id = _currentId;
        switch (_actionType)
        {
            case ActionType.None:
                Log.Info("None");
                break;
            case ActionType.Select:
                Log.Info("Select");
                PreferenceStore.SetInt(KithSystem.CurrentTamletKey, id);
                ChooseCompanion(id);
                UpdateAction();
                break;
            case ActionType.Buy:
                Buy(id);
                break;
        }
        PreferenceStore.SetInt(KithSystem.FirstSelectedKey, 1);
    }

    // The action button's label and state for a price the player has not paid, given the balance.
    private static (string Label, bool Interactable) PriceLabel(int priceCoins, int priceGems, int coins, int gems)
    {
        var pc = priceCoins.ToString(CultureInfo.InvariantCulture);
        if (priceGems == 0) return (pc + " " + CoinIcon, coins >= priceCoins);
        if (coins < priceCoins) return (pc + " " + CoinIcon, false);
        return (pc + " " + CoinIcon + " " + priceGems.ToString(CultureInfo.InvariantCulture) + GemIcon, gems >= priceGems);
    }

    private void Page(int step)
    {
        var render = _render ??= TamletShopRender.Instance;
        render.Hide(_currentId);
        _currentId += step;
        render.Show(_currentId);
        UpdateAction();
    }

    // The balance is checked again: the button may be stale, or the call may come from elsewhere.
    private void Buy(int id)
    {
        var (_, pc, pg, _, _) = Data.GetFullPrice(id);
        var balance = Balance.Instance;
        var coins = balance.Coins;
        var gems = balance.Gems;
        var affordable = pg == 0 ? coins >= pc : coins >= pc && gems >= pg;
        if (!affordable) return;
        // The payment and the purchase are stored together: a kill in between takes neither.
        using (PreferenceStore.Together())
        {
            Log.Info("Buy: " + id);
            PreferenceStore.SetInt(KithSystem.CurrentTamletKey, id);
            balance.Coins = coins - pc;
            if (pg != 0) balance.Gems = gems - pg;
            Data.IsPurchase(id, true);
        }
        ChooseCompanion(id);
        UpdateAction();
    }

    // The menu's shop has no companion keeper beside it: the stored choice is what the play scene's keeper reads.
    private static void ChooseCompanion(int id) => KithSystem.Existing?.SetupTamlet(id);

    private void UpdateAction()
    {
        var (name, pc, pg, premium, purchased) = Data.GetFullPrice(_currentId);
        if (tamletName is not null) tamletName.TextValue = name;
        if (purchased || premium)
        {
            Show(SelectLabel, true);
            _actionType = ActionType.Select;
            return;
        }
        _actionType = ActionType.Buy;
        var balance = Balance.Instance;
        var (label, interactable) = PriceLabel(pc, pg, balance.Coins, balance.Gems);
        Show(label, interactable);
    }

    private void Show(string label, bool interactable)
    {
        if (actionText is not null) actionText.TextValue = label;
        if (action is not null) action.Interactable = interactable;
    }

    private void OnBalanceChanged(BalanceUI.BalanceStruct _) => UpdateAction();

    private TamletShopData Data => data ?? throw new InvalidOperationException($"the shop '{Name}' has no shop list");
}
