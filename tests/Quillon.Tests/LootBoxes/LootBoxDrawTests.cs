/*
 * Checks how a loot box draws items from a bag that is kept, with a cursor, in the stored
 * settings. The bag holds an item as often as its rarity says; draws walk through it and start
 * over at the end. Tests write items and a box as content, start a runner, draw, and compare the
 * result with LootContent.StoredBag() and the stored index. The order within a bag is not assumed:
 * contents are compared sorted, and positions against the stored bag.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;
using LootBoxAsset = Quillon.LootBox.LootBox;

namespace Quillon.Tests.LootBoxes;

public sealed class LootBoxDrawTests : IDisposable
{
    private readonly ContentFolder _content = new();
    /// <summary>
    /// A unique folder for settings, passed to the runner by the restart test so that two runs
    /// share the same storage; other tests leave it uncreated, hence the existence check on
    /// disposal.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "quillon-loot-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _content.Dispose();
        if (Directory.Exists(_dataFolder)) Directory.Delete(_dataFolder, recursive: true);
    }

    /// <summary>
    /// A missing key becomes 0, so items without a registered key can be compared as numbers.
    /// </summary>
    private static int[] Ids(IEnumerable<Key?> keys) => keys.Select(k => k?.ID ?? 0).ToArray();

    private static int[] Ids(IEnumerable<KeyField> fields) => fields.Select(f => f.keyID).ToArray();

    [Fact]
    public void ThreeDrawsFromThreeItemsHaveNoRepeatsAndTheFourthIsTheFirstAgain()
    {
        _content.WithThreeItemBox();
        using var run = _content.Runner();
        var box = run.LootBox();

        var drawn = Ids(box.GetNextItems(4));

        Assert.Equal(new[] { 1, 2, 3 }, drawn.Take(3).Order());
        Assert.Equal(drawn[0], drawn[3]);
        Assert.Equal(Ids(LootContent.StoredBag()), drawn.Take(3));
        // The fourth draw wraps to position 0 and stores the position after it, 1.
        Assert.Equal(1, StoredSettings.GetInt(LootContent.IndexSetting, -1));
    }

    [Fact]
    public void EachItemGoesIntoTheBagAsOftenAsItsRarityAndNoneOrLessLeavesItOut()
    {
        _content.WithItem("A", 1).WithItem("B", 2).WithItem("C", 3).WithItem("D", 4).WithItem("E", 5)
            .WithBox(1, (1, 3), (2, 1), (3, 2), (4, 0), (5, -1));
        using var run = _content.Runner();
        var box = run.LootBox();

        box.Prewarm();

        // Rarities 3, 1 and 2 give six entries: three of item 1, one of item 2 and two of item 3.
        // Items 4 and 5, with 0 and -1, are absent.
        Assert.Equal(new[] { 1, 1, 1, 2, 3, 3 }, Ids(LootContent.StoredBag()).Order());
    }

    [Fact]
    public void AfterARestartTheNextDrawContinuesInTheStoredBagAtTheStoredCursor()
    {
        _content.WithItem("A", 1).WithItem("B", 2).WithItem("C", 3).WithItem("D", 4).WithItem("E", 5)
            .WithBox(1, (1, 1), (2, 1), (3, 1), (4, 1), (5, 1));
        int[] bag;
        // The block disposes the first runner before the second starts on the same folder; only
        // what was stored connects the two.
        using (var run = _content.Runner(_dataFolder))
        {
            var box = run.LootBox();
            var first = Ids(box.GetNextItems(2));
            bag = Ids(LootContent.StoredBag());
            Assert.Equal(bag[..2], first);
        }

        using (var run = _content.Runner(_dataFolder))
        {
            var box = run.LootBox();
            Assert.Equal(2, StoredSettings.GetInt(LootContent.IndexSetting, -1));

            var next = Ids(box.GetNextItems(2));

            // Two draws left the cursor at 2, so the second run takes positions 2 and 3 of the
            // same bag.
            Assert.Equal(bag[2..4], next);
            Assert.Equal(bag, Ids(LootContent.StoredBag()));
        }
    }

    [Fact]
    public void ClearItemsForgetsTheStoredBagAndTheNewOneIsStoredWhileTheCursorGoesOn()
    {
        _content.WithThreeItemBox();
        using var run = _content.Runner();
        var box = run.LootBox();
        box.GetNextItems(2);

        box.ClearItems();
        Assert.False(StoredSettings.HasKey(LootContent.ItemsSetting), "the stored bag is deleted");
        Assert.Equal(2, StoredSettings.GetInt(LootContent.IndexSetting, -1));

        var next = box.GetNextItem();

        var bag = Ids(LootContent.StoredBag());
        Assert.Equal(new[] { 1, 2, 3 }, bag.Order());
        // Clearing keeps the cursor at 2, so the first draw from the new bag takes its third
        // entry, not its first.
        Assert.Equal(bag[2], next?.ID);
        Assert.Equal(3, StoredSettings.GetInt(LootContent.IndexSetting, -1));
    }

    /// <summary>
    /// With three entries, -1 means the last position, 2; -4 wraps once more to the same place; 7
    /// leaves remainder 1. The draw then stores that position plus one, replacing the odd value.
    /// </summary>
    [Theory]
    [InlineData(-1, 2)]
    [InlineData(-3, 0)]
    [InlineData(-4, 2)]
    [InlineData(7, 1)]
    public void AStoredCursorOutsideTheBagIsTakenModuloItsLengthCountingBackFromTheEndWhenNegative(int stored, int position)
    {
        _content.WithThreeItemBox();
        using var run = _content.Runner();
        var box = run.LootBox();
        // Makes and stores the bag without drawing, so the cursor set next applies to a known bag.
        box.Prewarm();
        StoredSettings.SetInt(LootContent.IndexSetting, stored);

        var next = box.GetNextItem();

        Assert.Equal(Ids(LootContent.StoredBag())[position], next?.ID);
        Assert.Equal(position + 1, StoredSettings.GetInt(LootContent.IndexSetting, -1));
    }

    [Fact]
    public void ABoxWithoutItemsFailsToPrewarmAndToDrawWithAnOutOfRangeError()
    {
        _content.WithBox(1);
        using var run = _content.Runner();
        var box = run.LootBox();

        Assert.Throws<ArgumentOutOfRangeException>(box.Prewarm);
        Assert.Throws<ArgumentOutOfRangeException>(() => box.GetNextItem());
    }

    [Fact]
    public void AnItemWhoseKeyIsNotRegisteredIsDrawnAsNone()
    {
        // The box refers to ID 42, for which no key exists. It still takes a place in the bag and
        // comes out as null, which Ids turns into 0.
        _content.WithItem("A", 1).WithBox(1, (1, 1), (42, 1));
        using var run = _content.Runner();
        var box = run.LootBox();

        Assert.Equal(new[] { 0, 1 }, Ids(box.GetNextItems(2)).Order());
    }

    [Fact]
    public void AStoredBagThatCannotBeReadIsReportedAndReplaced()
    {
        _content.WithThreeItemBox();
        using var run = _content.Runner();
        var box = run.LootBox();
        // Written before the box has made or read a bag, so the first draw has to read this text.
        StoredSettings.SetString(LootContent.ItemsSetting, "not a bag");

        var next = box.GetNextItem();

        Assert.NotNull(next);
        Assert.Equal(new[] { 1, 2, 3 }, Ids(LootContent.StoredBag()).Order());
        var error = Assert.Single(run.Log.Messages(LogLevel.Error));
        Assert.StartsWith("The stored bag of loot box Box cannot be read, a new one is made", error, StringComparison.Ordinal);
    }

    [Fact]
    public void InsertItemChangesTheBagInMemoryOnly()
    {
        _content.WithThreeItemBox();
        using var run = _content.Runner();
        var box = run.LootBox();
        box.Prewarm();
        var stored = Ids(LootContent.StoredBag());

        box.InsertItem(1, new KeyField { keyID = 3 });

        Assert.Equal(stored, Ids(LootContent.StoredBag()));
        // The extra entry is drawn second although the stored bag lacks it. Prewarm does not move
        // the cursor, so four draws go once through the enlarged bag.
        Assert.Equal(new[] { stored[0], 3, stored[1], stored[2] }, Ids(box.GetNextItems(4)));
    }

    [Fact]
    public void APatchHandsItsDrawCountItemsAndBagToTheRegisteredBox()
    {
        _content.WithThreeItemBox();
        using var run = _content.Runner();
        var box = run.LootBox();
        box.Prewarm();
        // The patch carries the same ID and name as the registered box, but only its first item
        // and a draw count of 2.
        var patch = new LootBoxAsset { id = LootContent.BoxId, Name = LootContent.Box, debug = false, unlockAmount = 2, items = box.items[..1] };
        // Fills the patch's bag before it is applied, since the bag is among the things handed
        // over.
        patch.GenerateItems();

        Assert.True(patch.ApplyPatch(), "the patch names the registered box");

        Assert.Equal(2, box.unlockAmount);
        Assert.Single(box.items);
        // Without an argument the draw count comes from unlockAmount, now 2. The bag holds item 1
        // alone, so it is drawn twice; the old bag of three would have given two different items.
        Assert.Equal(new[] { 1, 1 }, Ids(box.GetNextItems()));
    }
}
