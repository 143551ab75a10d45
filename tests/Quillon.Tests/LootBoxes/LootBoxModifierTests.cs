/*
 * Checks that a LootBoxModifier slips an item into a loot box's bag in memory, and that one
 * without a box logs an error. The first test stores a bag through Prewarm, overwrites the stored
 * cursor, activates the modifier and compares the next draw with the entry that cursor selects.
 */
using Engine;
using Quillon.LootBox;
using Quillon.Tests.Support;

namespace Quillon.Tests.LootBoxes;

public sealed class LootBoxModifierTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// With D in front the bag has four entries, so the cursor wraps at 4. Cursor 3 gives 3 % 4 - 1
    /// = 2, the third stored entry, while cursor 4 wraps to 0 and draws D.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    public void AnItemPlantedAtIndexZeroIsTheNextDrawOnlyWhenTheCursorIsAtTheStart(int cursor, bool planted)
    {
        _content.WithThreeItemBox().WithItem("D", 4);
        using var run = _content.Runner();
        var box = run.LootBox();
        box.Prewarm();
        var stored = LootContent.StoredBag().Select(f => f.keyID).ToArray();
        StoredSettings.SetInt(LootContent.IndexSetting, cursor);
        var holder = run.Create("Modifier");
        // Kept inactive so the modifier first becomes active with its box, item and index already
        // set.
        holder.SetActive(false);
        var modifier = holder.AddComponent<LootBoxModifier>();
        modifier.lootBox = box;
        modifier.item = new KeyField { name = "D", keyID = 4 };
        modifier.index = 0;
        holder.SetActive(true);

        run.Step();
        var next = box.GetNextItem();

        // The bag is now D followed by the stored bag, so any other cursor draws from the stored entries.
        Assert.Equal(planted ? 4 : stored[(cursor % 4) - 1], next?.ID);
        Assert.Equal(stored, LootContent.StoredBag().Select(f => f.keyID));
    }

    [Fact]
    public void AModifierWithoutALootBoxReportsIt()
    {
        using var run = _content.Runner();
        var holder = run.Create("Modifier");
        holder.AddComponent<LootBoxModifier>();

        run.Step();

        Assert.Equal(new[] { "LootBoxModifier on Modifier has no loot box" }, run.Log.Messages(LogLevel.Error));
    }
}
