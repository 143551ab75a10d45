using System.Text;
using Engine;
using Engine.UI;
using Platform;

namespace Brickwild;

/// <summary>
/// The player's inventory and equipment screen, opened and closed with <see cref="key"/>: one row per equipment
/// slot with its worn item and an unequip button, one row per bag place with its item and an equip button, and the
/// player's stat totals, shown again whenever the stats or the bag change.
/// </summary>
public sealed class InventoryScreen : Behaviour
{
    public KeyCode key = KeyCode.I;

    /// <summary>The panel shown and hidden.</summary>
    public GameObject? panelInventory;

    /// <summary>The player's holder; the one of the scene when not set.</summary>
    public InventoryBw? holder;

    /// <summary>The equipment slots shown, one row each, with the row's label and unequip button.</summary>
    public EquipmentSlot[] slots = [];
    public Text[] slotTexts = [];
    public Button[] unequipButtons = [];

    /// <summary>One row per bag place: its label and equip button.</summary>
    public Text[] bagTexts = [];
    public Button[] equipButtons = [];

    public Text? healthText;
    public Text? attackText;
    public Text? defenseText;

    [NonSerialized] private CharacterStatsBw? _stats;
    [NonSerialized] private Inventory? _bag;

    public bool IsOpen => panelInventory is { ActiveSelf: true };

    protected override void Start()
    {
        if (!IsAlive(holder))
        {
            holder = InventoryBw.Existing;
        }

        if (holder is null)
        {
            Log.Warning($"{nameof(InventoryScreen)} on '{Name}' found no player inventory");
            return;
        }

        _stats = holder.PlayerStats;
        _bag = holder.Inventory;
        InventoryEvents.Register(_stats, EventNamesBw.c_CharacterStats_OnChanged, Refresh);
        if (_bag is not null)
        {
            InventoryEvents.Register(_bag, InventoryEvents.InventoryChanged, Refresh);
        }

        Refresh();
    }

    protected override void Update()
    {
        if (key != KeyCode.None && TouchInput.GetKeyDown(key))
        {
            TogglePanelInventory();
        }
    }

    protected override void OnDestroy()
    {
        if (_stats is not null)
        {
            InventoryEvents.Unregister(_stats, EventNamesBw.c_CharacterStats_OnChanged, Refresh);
        }

        if (_bag is not null && IsAlive(_bag))
        {
            InventoryEvents.Unregister(_bag, InventoryEvents.InventoryChanged, Refresh);
        }
    }

    public void TogglePanelInventory()
    {
        Panels.Toggle(panelInventory);
        Refresh();
    }

    /// <summary>Wears the item in bag place <paramref name="row"/>; nothing when the place is empty or the item cannot be worn.</summary>
    public void Equip(int row)
    {
        if (_bag is null || holder?.Equipper is not { } equipment || row < 0 || row >= _bag.Count)
        {
            return;
        }

        equipment.Equip(_bag.Items[row]);
    }

    /// <summary>Takes off the item in slot row <paramref name="row"/> into the bag.</summary>
    public void Unequip(int row)
    {
        if (holder?.Equipper is not { } equipment || row < 0 || row >= slots.Length)
        {
            return;
        }

        equipment.Unequip(slots[row]);
    }

    /// <summary>Shows the totals, the worn items and the bag as they are now.</summary>
    public void Refresh()
    {
        if (_stats is not null)
        {
            SetText(healthText, Total(_stats.MaxHealth, _stats.BaseMaxHealth));
            SetText(attackText, Total(_stats.AttackDamage, _stats.BaseAttackDamage));
            SetText(defenseText, Total(_stats.Defense, _stats.BaseDefense));
        }

        var equipment = holder?.Equipper;
        for (var i = 0; i < slots.Length; i++)
        {
            var item = equipment?.GetItem(slots[i]);
            SetText(At(slotTexts, i), $"{slots[i]}: {(item is null ? "—" : Describe(item))}");
            SetActive(At(unequipButtons, i), item is not null);
        }

        for (var i = 0; i < bagTexts.Length; i++)
        {
            var item = _bag is not null && i < _bag.Count ? _bag.Items[i] : null;
            SetText(bagTexts[i], item is null ? "" : Describe(item));
            SetActive(At(equipButtons, i), item is not null && equipment is not null && equipment.HasSlot(item.slot));
        }
    }

    /// <summary>"25  (20 + 5)": the total, then the base and the equipment's share when there is one.</summary>
    public static string Total(int total, int baseValue) =>
        total == baseValue ? total.ToString() : $"{total}  ({baseValue} {(total > baseValue ? "+" : "−")} {Math.Abs(total - baseValue)})";

    /// <summary>"Iron Helmet (+5 health, +3 defense)".</summary>
    public static string Describe(Item item)
    {
        var text = new StringBuilder(item.DisplayName);
        var parts = new List<string>();
        foreach (var (attribute, label) in new[] { (ItemAttributes.MaxHealth, "health"), (ItemAttributes.AttackDamage, "attack"), (ItemAttributes.Defense, "defense") })
        {
            if (item.GetAttribute(attribute) is var value and not 0)
            {
                parts.Add($"{(value > 0 ? "+" : "−")}{Math.Abs(value)} {label}");
            }
        }

        if (parts.Count > 0)
        {
            text.Append(" (").Append(string.Join(", ", parts)).Append(')');
        }

        return text.ToString();
    }

    private static T? At<T>(T[] list, int i) where T : class => i < list.Length ? list[i] : null;

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.TextValue = value;
        }
    }

    private static void SetActive(Component? component, bool active)
    {
        if (component is not null && component.GameObject.ActiveSelf != active)
        {
            component.GameObject.SetActive(active);
        }
    }
}
