using System.Globalization;
using Engine;
using Engine.UI;
using Platform;

namespace Brickwild;

/// <summary>
/// The companion panel: the chosen creature's name and base stats, the live companion's level, souls and level-up
/// price, the level-up, two upgrades bought with coins and the evolution. It is drawn again each time it opens,
/// after a level-up and whenever the balance changes, so its buttons never offer what the wallet cannot pay.
/// </summary>
public sealed class KithInfo : Behaviour
{
    public const int UpgradePrice = 100;
    public const int EvolutionCoins = 15000;
    public const int EvolutionGems = 1000;
    public const string ReadyText = "Ready to level up!";

    public Text? tamletNameText;
    public Text? damageText;
    public Text? healthText;
    public Text? currentLevelText;
    public Text? levelProgressText;
    public Text? progressStatusText;
    public Text? priceToLevelUpText;

    /// <summary>The extra health and damage bought for the live companion's kind.</summary>
    public Text? extrasText;

    /// <summary>The soul progress bar.</summary>
    public Slider? progreeSlider;

    public Button? evolutionButton;
    public Button? levelUpButton;

    private bool _avaliableLevelUpgrade;
    private TamletShopRender? _render;
    private int _shownPreview;

    /// <summary>Whether the level-up can be bought now, as of the last redraw.</summary>
    public bool LevelUpAvailable => _avaliableLevelUpgrade;

    protected override void Start()
    {
        ShowCreature();
        UpdateLevelProgress();
    }

    protected override void OnEnable()
    {
        _render = TamletShopRender.Instance;
        _shownPreview = KithSystem.Instance.CurrentTamlet;
        _render.Show(_shownPreview);
        // The choice may have changed in the shop since the panel was last open.
        ShowCreature();
        CheckForAvailableEvolution();
        UpdateLevelProgress();
        EventBus.Subscribe<BalanceUI.BalanceStruct>(OnBalanceChanged);
    }

    protected override void OnDisable()
    {
        EventBus.Unsubscribe<BalanceUI.BalanceStruct>(OnBalanceChanged);
        if (IsAlive(_render)) _render!.Hide(_shownPreview);
    }

    public void CheckForAvailableEvolution()
    {
        var balance = Balance.Instance;
        if (evolutionButton is not null) evolutionButton.Interactable = balance.Coins >= EvolutionCoins && balance.Gems >= EvolutionGems;
    }

    public void UpdateLevelProgress()
    {
        var kith = KithSystem.Instance;
        var souls = kith.GetCurrentTamletSoul();
        var need = kith.GetNeedTamletSoul();
        var level = kith.GetCurrentTamletLevel();
        var price = kith.GetTamletLevelUpPrice();
        Set(currentLevelText, Number(level));
        Set(levelProgressText, Number(souls) + "/" + Number(need));
        Set(priceToLevelUpText, Number(price) + " " + TamletShop.CoinIcon);
        if (progreeSlider is not null)
        {
            progreeSlider.MinValue = 0f;
            progreeSlider.MaxValue = need;
            progreeSlider.Value = souls;
        }
        _avaliableLevelUpgrade = souls >= need && Balance.Instance.Coins >= price;
        Set(progressStatusText, _avaliableLevelUpgrade ? ReadyText : "You need " + Number(need) + " souls!");
        if (levelUpButton is not null) levelUpButton.Interactable = _avaliableLevelUpgrade;
        ShowExtras();
    }

    /// <summary>Raises the live companion one level for its price and souls; refused when the player cannot pay them.</summary>
    public void LevelUp()
    {
        UpdateLevelProgress();
        if (!_avaliableLevelUpgrade) return;
        // The level, the coins and the souls are stored together.
        using (PreferenceStore.Together()) KithSystem.Instance.LevelUp();
        UpdateLevelProgress();
    }

    /// <summary>Buys 5 extra health for the live companion's kind for 100 coins; the companion's health is set again at once.</summary>
    public void BuyHealth()
    {
        if (Payable() is not { } unit) return;
        using (PreferenceStore.Together())
        {
            Balance.Instance.Coins -= UpgradePrice;
            unit.UpgradeAddHealth();
        }
        ShowExtras();
    }

    /// <summary>Buys 5 extra damage for the live companion's kind for 100 coins.</summary>
    public void BuyDamage()
    {
        if (Payable() is not { } unit) return;
        using (PreferenceStore.Together())
        {
            Balance.Instance.Coins -= UpgradePrice;
            unit.UpgradeAddDamage();
        }
        ShowExtras();
    }

    /// <summary>
    /// Advances the companion's kind to its next form (free, see <see cref="KithSystem.Evolve"/>) and calls the
    /// companion again where it stands, so the new form shows at once.
    /// </summary>
    public void Evolve()
    {
        var kith = KithSystem.Instance;
        if (kith.SpawnedTamlet is not { } live || live.GetComponent<KithAIOstrel>()?.tamletSo?.evolutionDate is not { } forms) return;
        var before = forms.GetState;
        kith.Evolve();
        if (forms.GetState != before) kith.SpawnTamlet(live.Transform.Position);
        CheckForAvailableEvolution();
        UpdateLevelProgress();
    }

    private void ShowCreature()
    {
        var kith = KithSystem.Instance;
        var data = kith.tamletData[kith.CurrentTamlet];
        Set(tamletNameText, data.Name);
        Set(damageText, Number(data.baseDamage));
        Set(healthText, Number(data.baseHealth));
    }

    private void ShowExtras()
    {
        var unit = LiveUnit();
        Set(extrasText, unit is null ? "" : "Bought: +" + Number(unit.BoughtHealth) + " health, +" + Number(unit.BoughtDamage) + " damage");
    }

    // The live companion when the player can pay an upgrade, else null.
    private static KithAIOstrel? Payable() => LiveUnit() is { } unit && Balance.Instance.Coins >= UpgradePrice ? unit : null;

    private void OnBalanceChanged(BalanceUI.BalanceStruct _)
    {
        CheckForAvailableEvolution();
        UpdateLevelProgress();
    }

    private static KithAIOstrel? LiveUnit() => KithSystem.Instance.SpawnedTamlet?.GetComponent<KithAIOstrel>();

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static void Set(Text? label, string value)
    {
        if (label is not null) label.TextValue = value;
    }
}
