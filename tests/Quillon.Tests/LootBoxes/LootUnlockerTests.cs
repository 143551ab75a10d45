/*
 * Checks the course of a LootUnlocker opening: the points check and charge, the open state,
 * unlocking with its default item, interruption, and a missing loot box. Each test configures the
 * unlocker through the UnlockerRig callback, calls Open and steps past the three-second delay. The
 * rig's journal then tells which events fired, and the stored index setting serves as evidence
 * that the box was drawn from, since it is absent until then.
 */
using Engine;
using Quillon.Tests.Support;

namespace Quillon.Tests.LootBoxes;

public sealed class LootUnlockerTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    private static Points PointsOf(int value)
    {
        var points = new Points();
        points.SetPoints(value);
        return points;
    }

    /// <summary>
    /// The cost is 100. Having 150 leaves 50, exactly 100 is enough and leaves 0, and 99 is one
    /// short, so the opening fails and the points stay at 99.
    /// </summary>
    [Theory]
    [InlineData(150, true, 50, new[] { "start", "end" })]
    [InlineData(100, true, 0, new[] { "start", "end" })]
    [InlineData(99, false, 99, new[] { "fail" })]
    public void AnOpeningThatSpendsPointsChargesTheCostAfterTheDelayOrFailsAtOnceWhenThereAreTooFew(
        int have, bool opens, int left, string[] events)
    {
        _content.WithThreeItemBox();
        using var run = _content.Runner();
        var points = PointsOf(have);
        var rig = new UnlockerRig(run, u =>
        {
            u.spendPoints = true;
            u.pointsObject = points;
        });

        rig.Unlocker.Open();
        Assert.Equal(opens, rig.Unlocker.Opened);
        // Open checks the balance but does not touch it. The charge falls after the delay, so both
        // outcomes still show the starting value here.
        Assert.Equal(have, points.Value);
        rig.StepAndWatch(5f);

        Assert.Equal(left, points.Value);
        Assert.Equal(opens, rig.Unlocker.Opened);
        Assert.Equal(events, rig.Journal);
        Assert.Equal(opens ? 1 : 0, rig.Spawns.Count);
        Assert.Equal(opens, StoredSettings.HasKey(LootContent.IndexSetting));
    }

    [Fact]
    public void PointsSpentElsewhereDuringTheDelayMeanNothingIsDrawnOrChargedButTheOpeningStillEnds()
    {
        _content.WithThreeItemBox();
        using var run = _content.Runner();
        var points = PointsOf(150);
        var rig = new UnlockerRig(run, u =>
        {
            u.spendPoints = true;
            u.pointsObject = points;
        });
        rig.Unlocker.Open();
        // One second is well inside the delay, so the first points check has passed but the draw
        // has not yet happened.
        rig.StepAndWatch(1f);

        // Leaves 50, below the cost of 100, so the second check after the delay fails. That
        // failure raises no "fail" event; the opening simply runs on to "end".
        points.AddPoints(-100);
        rig.StepAndWatch(5f);

        Assert.Equal(50, points.Value);
        Assert.True(rig.Unlocker.Opened, "the opening passed its first check");
        Assert.Equal(new[] { "start", "end" }, rig.Journal);
        Assert.Empty(rig.Spawns);
        Assert.False(StoredSettings.HasKey(LootContent.IndexSetting), "nothing was drawn");
    }

    [Fact]
    public void AnOpenBoxIgnoresOpenUntilItIsReset()
    {
        _content.WithThreeItemBox();
        using var run = _content.Runner();
        var rig = new UnlockerRig(run);

        rig.Unlocker.Open();
        // Repeated during the delay here, and again below once the opening has ended. Both calls
        // are ignored, since ending an opening does not close the box; ResetBox does.
        rig.Unlocker.Open();
        rig.StepAndWatch(5f);
        rig.Unlocker.Open();
        rig.StepAndWatch(5f);
        Assert.Single(rig.Spawns);

        rig.Unlocker.ResetBox();
        rig.Unlocker.Open();
        rig.StepAndWatch(5f);

        Assert.Equal(2, rig.Spawns.Count);
        Assert.Equal(new[] { "start", "end", "start", "end" }, rig.Journal);
    }

    [Theory]
    [InlineData(true, new[] { "A(Clone)", "Coin(Clone)" })]
    [InlineData(false, new[] { "A(Clone)", "A(Clone)" })]
    public void AnEntityDrawnWhenAlreadyUnlockedIsReplacedByTheDefaultItemOnlyWithUseDefaultItem(bool useDefaultItem, string[] spawned)
    {
        // A is the box's sole entry, so both draws give A: the first unlocks it and the second
        // finds it unlocked. Coin is not in the box and can appear only as the default item.
        _content.WithItem("A", 1, unlockedByDefault: false).WithItem("Coin", 9).WithBox(2, (1, 1));
        using var run = _content.Runner();
        var unlocked = new List<string>();
        Entity.onEntityUnlocked += entity => unlocked.Add(entity.Name);
        var context = new ContextBasic { defaultContext = new DynamicValue(null) };
        var published = new List<string>();
        context.onContextChanged += () => published.Add((context.Context as Key)?.Name ?? "none");
        var rig = new UnlockerRig(run, u =>
        {
            u.useDefaultItem = useDefaultItem;
            u.defaultItem = Key.GetKey(9);
            u.setContext = true;
            u.contextObject = context;
        });

        rig.Unlocker.Open();
        rig.StepAndWatch(6f);

        Assert.Equal(spawned, rig.Spawns.Select(s => s.Name));
        // Holds in both cases, because drawing A a second time does not raise the unlock event
        // again.
        Assert.Equal(new[] { "A" }, unlocked);
        Assert.True(Key.GetKey<Entity>(1)!.IsUnlocked(), "the first draw unlocked A");
        // One "none" is published before the first item, then the name of what was really spawned.
        // A replaced draw therefore publishes Coin, not A.
        Assert.Equal(new[] { "none" }.Concat(spawned.Select(s => s.Replace("(Clone)", "", StringComparison.Ordinal))), published);
    }

    [Fact]
    public void AnEntityUnlockedByDefaultCountsAsAlreadyUnlocked()
    {
        // A is left unlocked by default here, so even its first draw counts as a repeat and gives
        // Coin.
        _content.WithItem("A", 1).WithItem("Coin", 9).WithBox(1, (1, 1));
        using var run = _content.Runner();
        var rig = new UnlockerRig(run, u =>
        {
            u.useDefaultItem = true;
            u.defaultItem = Key.GetKey(9);
        });

        rig.Unlocker.Open();
        rig.StepAndWatch(4f);

        Assert.Equal(new[] { "Coin(Clone)" }, rig.Spawns.Select(s => s.Name));
        // The setting name ends in A's id. Its absence shows that no unlock was written for a key
        // that was already open.
        Assert.False(StoredSettings.HasKey("Unlocked1"), "A was not unlocked again");
    }

    [Fact]
    public void DeactivatingTheUnlockerDuringTheDelayStopsTheOpening()
    {
        _content.WithThreeItemBox();
        using var run = _content.Runner();
        var rig = new UnlockerRig(run);
        rig.Unlocker.Open();
        rig.StepAndWatch(1f);

        rig.Unlocker.GameObject.SetActive(false);
        rig.StepAndWatch(5f);
        // Activating the unlocker again does not resume the interrupted opening, so the further
        // five seconds bring neither a spawn nor an "end" event.
        rig.Unlocker.GameObject.SetActive(true);
        rig.StepAndWatch(5f);

        Assert.Empty(rig.Spawns);
        Assert.Equal(new[] { "start" }, rig.Journal);
        Assert.False(StoredSettings.HasKey(LootContent.IndexSetting), "nothing was drawn");
    }

    [Fact]
    public void AnUnlockerWithoutALootBoxReportsItAndChargesNothing()
    {
        _content.WithThreeItemBox();
        using var run = _content.Runner();
        // 150 points would cover the cost, so the unchanged balance comes from the missing box and
        // not from a failed points check.
        var points = PointsOf(150);
        var rig = new UnlockerRig(run, u =>
        {
            u.lootBox = null;
            u.spendPoints = true;
            u.pointsObject = points;
        });

        rig.Unlocker.Open();
        rig.StepAndWatch(4f);

        Assert.Equal(150, points.Value);
        Assert.Equal(new[] { "start", "end" }, rig.Journal);
        Assert.Equal(new[] { "LootUnlocker on Unlocker has no loot box" }, run.Log.Messages(LogLevel.Error));
    }
}
