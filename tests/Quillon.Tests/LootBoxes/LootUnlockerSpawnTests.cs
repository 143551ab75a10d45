/*
 * Checks how a LootUnlocker turns drawn keys into copies in the scene: where they stand, when they
 * appear, how they are turned, and what happens to keys that have no template. The tests write
 * their content before starting the runner, then build an UnlockerRig, open it and read the spawns
 * and events collected while stepping. The placement test calls Spawn directly instead, so neither
 * the draw nor the delay plays a part in it.
 */
using System.Numerics;
using Engine;
using Quillon.LootBox;
using Quillon.Tests.Support;

namespace Quillon.Tests.LootBoxes;

public sealed class LootUnlockerSpawnTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The expected rows start at -2 times the halved count, rounded down. Three items start at -2
    /// and are truly centred, while four start at -4 and so lean one unit to the left.
    /// </summary>
    [Theory]
    [InlineData(3, new[] { -2f, 0f, 2f })]
    [InlineData(4, new[] { -4f, -2f, 0f, 2f })]
    public void TheDrawnItemsAppearInARowCentredOnTheUnlockerTwoUnitsAndOneSecondApartAfterTheOpenDelay(int count, float[] expectedX)
    {
        var letters = new[] { "A", "B", "C", "D" };
        for (var i = 0; i < count; i++) _content.WithItem(letters[i], i + 1);
        // Each id gets one entry and the box gives as many items as there are ids, so each letter
        // is drawn once but in an unknown order. That is why the names are sorted before they are
        // compared.
        _content.WithBox(count, Enumerable.Range(1, count).Select(id => (id, 1)).ToArray());
        using var run = _content.Runner();
        var rig = new UnlockerRig(run);
        var opened = Time.GameTime;

        rig.Unlocker.Open();
        rig.StepAndWatch(10f);

        Assert.Equal(expectedX, rig.RelativeX());
        Assert.All(rig.Spawns, s => Assert.Equal(new Vector3(s.Position.X, 1f, UnlockerRig.Place.Z), s.Position));
        Assert.Equal(letters[..count].Order(), rig.Spawns.Select(s => s.Name.Replace("(Clone)", "", StringComparison.Ordinal)).Order());
        // A copy can appear only on a frame, so the three-second delay may overrun by up to a
        // quarter of a second.
        Assert.InRange(rig.Spawns[0].Time - opened, 3f, 3.25f);
        for (var i = 1; i < count; i++) Assert.Equal(1f, rig.Spawns[i].Time - rig.Spawns[i - 1].Time, 3);
        Assert.Equal(new[] { "start", "end" }, rig.Journal);
    }

    [Fact]
    public void ACopyGoesToTheSceneRootTurnedByTheUnlockerAndThenByTheTemplate()
    {
        _content.WithThreeItemBox()
            .With("templates/Tilted.json", """{ "name": "Tilted", "position": [1, 2, 3], "rotation": [90, 0, 0] }""");
        using var run = _content.Runner();
        var rig = new UnlockerRig(run);
        var stand = run.Create("Stand");
        stand.Transform.Position = new Vector3(0f, 0f, 1f);
        rig.Unlocker.Transform.SetParent(stand.Transform);
        rig.Unlocker.Transform.Rotation = MathUtil.Euler(0f, 90f, 0f);
        rig.Unlocker.offset = new Vector3(-2f, 0f, 0f);
        var template = run.Runtime.Content.LoadTemplate("Tilted");

        rig.Unlocker.Spawn(template);

        var copy = run.Runtime.Find("Tilted(Clone)")!;
        Assert.Null(copy.Transform.Parent);
        // The offset and the template's position are added as they stand. The unlocker's quarter
        // turn does not swing them round, so the copy ends up at Place + (-1, 2, 3).
        Assert.Equal(UnlockerRig.Place + new Vector3(1f, 2f, 3f) + new Vector3(-2f, 0f, 0f), copy.Transform.Position);
        var expected = rig.Unlocker.Transform.Rotation * template.Transform.LocalRotation;
        // Quarter turns about different axes give different results when swapped. Comparing with
        // the reversed product as well proves the order, which a match with the expected one alone
        // would leave open if both agreed.
        var reversed = template.Transform.LocalRotation * rig.Unlocker.Transform.Rotation;
        Assert.Equal(Vector3.Transform(Vector3.UnitZ, expected), Vector3.Transform(Vector3.UnitZ, copy.Transform.Rotation), Close);
        Assert.NotEqual(Vector3.Transform(Vector3.UnitZ, reversed), Vector3.Transform(Vector3.UnitZ, copy.Transform.Rotation), Close);
    }

    [Fact]
    public void KeysWithoutATemplateAreOnlyPublishedAndNeitherTakeASlotNorAWait()
    {
        _content.WithItem("A", 1).WithItem("B", 2, template: false).WithBox(3, (1, 1), (2, 1), (42, 1));
        using var run = _content.Runner();
        // Storing the bag beforehand fixes the draw order as B, 42, A, so the published sequence
        // can be compared exactly.
        Quillon.Serialization.Serialize.Save(LootContent.ItemsSetting, new List<KeyField>
        {
            new() { name = "B", keyID = 2 }, new() { name = "lost", keyID = 42 }, new() { name = "A", keyID = 1 },
        });
        var context = new ContextBasic { defaultContext = new DynamicValue(null) };
        var published = new List<string>();
        context.onContextChanged += () => published.Add($"{(context.Context as Key)?.Name ?? "none"}@{Time.GameTime}");
        var rig = new UnlockerRig(run, u =>
        {
            u.setContext = true;
            u.contextObject = context;
        });

        rig.Unlocker.Open();
        rig.StepAndWatch(6f);

        var at = rig.Spawns.Single().Time;
        // The first "none" comes before any item and the second stands for key 42, which has no
        // content. The four share one time because neither B nor 42 starts a wait.
        Assert.Equal(new[] { $"none@{at}", $"B@{at}", $"none@{at}", $"A@{at}" }, published);
        // A is drawn third yet stands in the first slot of a three-item row, at -2.
        Assert.Equal(new[] { -2f }, rig.RelativeX());
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Treats vectors closer than 0.0001 as equal to absorb rounding in the rotations. The hash is
    /// constant because two vectors that count as equal must not get different hashes.
    /// </summary>
    private static readonly IEqualityComparer<Vector3> Close =
        EqualityComparer<Vector3>.Create((a, b) => Vector3.Distance(a, b) < 1e-4f, _ => 0);
}
