/*
 * Checks how items are read from content. One test loads the real content folder and holds each
 * item to the rules the tests set, such as known attributes with positive values. The others write
 * small JSON files through FixtureContent, so that broken fields and starting equipment can be
 * tried without touching that folder. FixtureContent must outlive the runner that reads from it;
 * declared first, it is disposed last.
 */
using Engine;
using Engine.Testing;
using Platform.Tests.Curves;

namespace Platform.Tests.Inventory;

public sealed class ItemContentTests
{
    /// <summary>
    /// The attributes that items in the content folder may use. An item with a new one fails the
    /// test below until the name is added here.
    /// </summary>
    private static readonly string[] KnownAttributes = { ItemAttributes.MaxHealth, ItemAttributes.AttackDamage, ItemAttributes.Defense };

    [Fact]
    public void EveryItemInContentLoadsWithANameASlotAndKnownAttributes()
    {
        using var run = new HeadlessRunner(contentFolder: ContentPaths.FindContentFolder());
        // Listed paths are relative to the assets folder, so they start with "items/" and can be
        // handed to LoadAsset as they are.
        var paths = run.Runtime.Content.List("assets").Where(p => p.StartsWith("items/", StringComparison.Ordinal)).ToList();
        // A lower bound, because the loop below would pass without checking anything if the list
        // came back empty.
        Assert.True(paths.Count >= 3, $"content has {paths.Count} items");

        foreach (var path in paths)
        {
            var item = run.Runtime.Content.LoadAsset<Item>(path);
            Assert.False(string.IsNullOrWhiteSpace(item.itemName), $"{path} has a name");
            // Assert.All passes on an empty collection, so emptiness has to be ruled out first.
            Assert.NotEmpty(item.attributes);
            Assert.All(item.attributes, a => Assert.Contains(a.Key, KnownAttributes));
            Assert.All(item.attributes, a => Assert.True(a.Value > 0, $"{path}: {a.Key} adds something"));
        }
        // One item is checked by exact values, which shows that the fields are really read and not
        // left at defaults.
        var helmet = run.Runtime.Content.LoadAsset<Item>("items/IronHelmet");
        Assert.Equal((EquipmentSlot.Head, 3, 5), (helmet.slot, helmet.GetAttribute("Defense"), helmet.GetAttribute("MaxHealth")));
    }

    /// <summary>
    /// The rows are an unknown slot name, a slot number outside the enum, a blank attribute name
    /// and a value that is not a number. The last is reported at the single entry,
    /// "attributes.Defense", while a blank name is reported at "attributes" as a whole.
    /// </summary>
    [Theory]
    [InlineData("""{ "type": "Platform.Item", "itemName": "Bad", "slot": "Tail" }""", "slot")]
    [InlineData("""{ "type": "Platform.Item", "itemName": "Bad", "slot": 40 }""", "slot")]
    [InlineData("""{ "type": "Platform.Item", "itemName": "Bad", "attributes": { " ": 2 } }""", "attributes")]
    [InlineData("""{ "type": "Platform.Item", "itemName": "Bad", "attributes": { "Defense": "lots" } }""", "attributes.Defense")]
    public void ABrokenItemIsRefusedWithTheFileAndField(string json, string field)
    {
        using var content = new FixtureContent().With("assets/items/Bad.json", json);
        using var run = new HeadlessRunner(contentFolder: content.Folder);

        // The asset is asked for without folder prefix or extension, but the error must name the
        // full path, so that the file can be found from the message.
        var error = Assert.Throws<ContentException>(() => run.Runtime.Content.LoadAsset<Item>("items/Bad"));

        Assert.Equal("assets/items/Bad.json", error.File);
        Assert.Equal(field, error.FieldPath);
    }

    [Fact]
    public void AnEquipmentInContentWearsTheItemsItNamesAndPutsWhatItCannotWearInTheInventory()
    {
        using var content = new FixtureContent()
            .With("assets/items/Cap.json", """{ "type": "Platform.Item", "itemName": "Cap", "slot": "Head", "attributes": { "Defense": 1 } }""")
            .With("assets/items/Helmet.json", """{ "type": "Platform.Item", "itemName": "Helmet", "slot": "Head", "attributes": { "Defense": 3 } }""")
            .With("assets/items/Blade.json", """{ "type": "Platform.Item", "itemName": "Blade", "slot": "MainHand", "attributes": { "AttackDamage": 3 } }""")
            .With("assets/items/Boots.json", """{ "type": "Platform.Item", "itemName": "Boots", "slot": "Feet", "attributes": { "Defense": 2 } }""")
            .With("templates/Hero.json", """
                { "name": "Hero", "tag": "Player",
                  "components": [
                    { "type": "Platform.Inventory", "capacity": 10 },
                    { "type": "Platform.Equipment", "slots": [ "Head", "MainHand" ],
                      "equipped": [ "@asset:items/Cap", "@asset:items/Blade", "@asset:items/Helmet", "@asset:items/Boots" ] } ] }
                """);
        using var run = new HeadlessRunner(contentFolder: content.Folder);

        // The starting items are put on during Instantiate, as no Step follows before the asserts.
        var hero = EngineObject.Instantiate(run.Runtime.Content.LoadTemplate("Hero"));
        var equipment = hero.GetComponent<Equipment>()!;

        // Items are taken in listed order. The cap gets Head and the blade MainHand; the helmet
        // then finds Head taken and, unlike with Equip, does not replace the cap. The boots have
        // no Feet slot. Both end up in the inventory, with one warning each.
        Assert.Equal(new[] { "Cap", "Blade" }, equipment.EquippedItems.Select(i => i.itemName));
        // Defense is the cap's 1; a helmet worn as well would make it 4.
        Assert.Equal((1, 3, 0), (equipment.GetStat("Defense"), equipment.GetStat("AttackDamage"), equipment.GetStat("MaxHealth")));
        Assert.Equal(new[] { "Helmet", "Boots" }, hero.GetComponent<Platform.Inventory>()!.Items.Select(i => i.itemName));
        Assert.Equal(2, run.Log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("cannot be worn")));
    }
}
