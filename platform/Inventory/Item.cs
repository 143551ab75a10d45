using Engine;

namespace Platform;

/// <summary>
/// An item that can be carried and worn, kept in content under assets/items/:
/// <c>{ "type": "Platform.Item", "itemName": "Iron Helmet", "slot": "Head", "attributes": { "Defense": 3, "MaxHealth": 5 } }</c>.
/// An attribute adds its value to the wearer's stat of that name.
/// </summary>
public sealed class Item : Asset
{
    public string itemName = "";
    public string description = "";
    public EquipmentSlot slot;
    public Dictionary<string, int> attributes = new(StringComparer.Ordinal);

    /// <summary>The name to show: <see cref="itemName"/>, or the asset's name when that is empty.</summary>
    public string DisplayName => string.IsNullOrWhiteSpace(itemName) ? Name : itemName;

    /// <summary>The item's value of an attribute, 0 when it has none.</summary>
    public int GetAttribute(string attributeName) =>
        attributes is not null && attributes.TryGetValue(attributeName, out var value) ? value : 0;

    protected override void OnLoaded()
    {
        attributes ??= new Dictionary<string, int>(StringComparer.Ordinal);
        var file = ContentPath is { } path ? $"assets/{path}.json" : $"item '{Name}'";
        if (!Enum.IsDefined(slot)) throw new ContentException(file, "slot", $"{(int)slot} is not an equipment slot");
        foreach (var name in attributes.Keys)
            if (string.IsNullOrWhiteSpace(name)) throw new ContentException(file, "attributes", "an attribute needs a name");
    }
}
