/*
 * Checks that PrefabRarityCollection turns rarities into pick chances by repeating each template
 * in its entry list, from which random picks are then drawn evenly. The constructor writes the
 * templates and the Loot asset into a temporary content folder, every test loads Loot through its
 * own runner, and Dispose removes the folder.
 */
using Quillon.Collections;
using Quillon.Tests.Support;

namespace Quillon.Tests.Collections;

public sealed class PrefabRarityCollectionTests : IDisposable
{
    private readonly ContentFolder _content = new();

    /// <summary>
    /// Rare leaves out its rarity and counts once, while Never has 0 and gets no entry, which gives
    /// four entries in all.
    /// </summary>
    public PrefabRarityCollectionTests() => _content
        .With("templates/Common.json", """{ "name": "Common" }""")
        .With("templates/Rare.json", """{ "name": "Rare" }""")
        .With("templates/Never.json", """{ "name": "Never" }""")
        .With("assets/Loot.json", """
            { "type": "Quillon.Collections.PrefabRarityCollection",
              "prefabRarity": [
                { "name": "Common", "rarity": 3, "prefab": "@template:Common" },
                { "name": "Rare", "prefab": "@template:Rare" },
                { "name": "Never", "rarity": 0, "prefab": "@template:Never" } ] }
            """);

    public void Dispose() => _content.Dispose();

    [Fact]
    public void TheCollectionHoldsEachTemplateAsOftenAsItsRarityInOrder()
    {
        using var run = _content.Runner();

        var loot = run.Runtime.Content.LoadAsset<PrefabRarityCollection>("Loot");

        Assert.Equal(new[] { "Common", "Common", "Common", "Rare" }, loot.collection.Select(t => t?.Name));
    }

    [Fact]
    public void ATemplateOfRarityThreeIsPickedAboutThreeTimesAsOftenAsOneOfRarityOne()
    {
        using var run = _content.Runner();
        var loot = run.Runtime.Content.LoadAsset<PrefabRarityCollection>("Loot");

        var picks = Enumerable.Range(0, 8000).Select(_ => loot.Random?.Name).ToList();

        // Three entries against one should give about 6000 to 2000 picks, a ratio of 3; the range
        // leaves room for chance.
        var ratio = picks.Count(n => n == "Common") / (double)picks.Count(n => n == "Rare");
        Assert.InRange(ratio, 2.7, 3.3);
        Assert.DoesNotContain("Never", picks);
    }

    [Fact]
    public void PopulatingAgainFollowsChangedRarities()
    {
        using var run = _content.Runner();
        var loot = run.Runtime.Content.LoadAsset<PrefabRarityCollection>("Loot");

        loot.prefabRarity[0].rarity = 1;
        loot.prefabRarity[1].rarity = 2;
        // The list is rebuilt from the current rarities. Appending would leave the four earlier
        // entries in front of the new three.
        loot.Populate();

        Assert.Equal(new[] { "Common", "Rare", "Rare" }, loot.collection.Select(t => t?.Name));
    }
}
