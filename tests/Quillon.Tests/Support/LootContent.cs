using Engine.Testing;
using LootBoxAsset = Quillon.LootBox.LootBox;

namespace Quillon.Tests.Support;

/// <summary>
/// A built-in loot box "Box" (ID 100) and its items for a test. Items are prefab connections named by letter with the
/// IDs 1, 2, 3…; each has a template "items/NAME" at the height 1 with a <see cref="Marker"/>, unless it is made
/// without one.
/// </summary>
public static class LootContent
{
    public const string Box = "Box";
    public const int BoxId = 100;

    /// <summary>The stored setting of the box's cursor.</summary>
    public const string IndexSetting = "LootBoxIndex" + Box;

    /// <summary>The stored setting of the box's bag.</summary>
    public const string ItemsSetting = "LootBoxItems" + Box;

    public static ContentFolder WithItem(this ContentFolder content, string name, int id, bool template = true, bool unlockedByDefault = true)
    {
        if (template)
        {
            content.With($"templates/items/{name}.json",
                $$"""{ "name": "{{name}}", "position": [0, 1, 0], "components": [ { "type": "Quillon.Tests.Support.Marker" } ] }""");
        }
        var prefab = template ? $$""", "prefab": "@template:items/{{name}}" """ : "";
        return content.With($"assets/resources/items/{name}.json",
            $$"""{ "type": "Quillon.PrefabConnection", "id": {{id}}, "debug": false, "unlockedByDefault": {{(unlockedByDefault ? "true" : "false")}}{{prefab}} }""");
    }

    /// <summary>The box, drawing <paramref name="unlockAmount"/> at a time from items given by key ID and rarity.</summary>
    public static ContentFolder WithBox(this ContentFolder content, int unlockAmount, params (int Id, int Rarity)[] items)
    {
        var entries = string.Join(", ", items.Select(i => $$"""{ "item": { "name": "item {{i.Id}}", "keyID": {{i.Id}} }, "rarity": {{i.Rarity}} }"""));
        return content.With($"assets/resources/loot/{Box}.json",
            $$"""{ "type": "Quillon.LootBox.LootBox", "id": {{BoxId}}, "debug": false, "unlockAmount": {{unlockAmount}}, "items": [{{entries}}] }""");
    }

    /// <summary>Items A, B, C (IDs 1 to 3, each with a template) in a box that draws <paramref name="unlockAmount"/> at a time.</summary>
    public static ContentFolder WithThreeItemBox(this ContentFolder content, int unlockAmount = 1) =>
        content.WithItem("A", 1).WithItem("B", 2).WithItem("C", 3).WithBox(unlockAmount, (1, 1), (2, 1), (3, 1));

    /// <summary>The registered box; the keys are registered by the runner's first frame.</summary>
    public static LootBoxAsset LootBox(this HeadlessRunner run)
    {
        if (!Key.Ready) run.Step();
        return Key.GetKey<LootBoxAsset>(BoxId) ?? throw new InvalidOperationException("the box is not registered");
    }

    /// <summary>The bag as it is stored.</summary>
    public static List<KeyField> StoredBag() =>
        (List<KeyField>?)Quillon.Serialization.Serialize.Load(ItemsSetting, typeof(List<KeyField>)) ?? throw new InvalidOperationException("no bag is stored");
}
