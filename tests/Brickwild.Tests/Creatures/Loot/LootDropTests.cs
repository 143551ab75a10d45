/*
 * Checks how LootDrop chooses among weighted pickups and what a spawned loot does in the scene.
 * Each test has its own headless runtime, whose random source is replaced by a ScriptedRandom so
 * that a roll can be fixed ahead. Drop builds a loot template from a list of choices; a test then
 * either calls Pick on it directly or spawns it through ObjectPool and steps the runner.
 */
using System.Numerics;
using Brickwild.Tests.Combat;
using Engine;
using Engine.Testing;
using Platform;

namespace Brickwild.Tests.Creatures.Loot;

public sealed class LootDropTests : IDisposable
{
    private readonly HeadlessRunner _run = new();
    private readonly ScriptedRandom _random = new(7);
    private readonly GameObject _templates;

    public LootDropTests()
    {
        _run.Runtime.Random = _random;
        _templates = _run.Create("Templates");
        // Templates hang under this inactive parent and are not switched off themselves, so each
        // keeps its own active flag set.
        _templates.SetActive(false);
    }

    public void Dispose() => _run.Dispose();

    private GameObject Template(string name)
    {
        var template = _run.Create(name);
        template.Transform.SetParent(_templates.Transform);
        return template;
    }

    private LootDrop Drop(params LootChoice[] choices)
    {
        var drop = Template("Loot").AddComponent<LootDrop>();
        drop.choices = choices.ToList();
        return drop;
    }

    [Theory]
    [InlineData(0, "First")]
    [InlineData(1, "Second")]
    [InlineData(3, "Second")]
    [InlineData(4, "Third")]
    public void AChoiceWithoutAPickupOrWithoutWeightIsNeverDrawnAndTakesNoShareOfTheRoll(int roll, string expected)
    {
        // Only the weights 1, 3 and 2 count, which gives rolls from 0 to 5: 0 is First, 1 to 3 are
        // Second, 4 and 5 are Third. The unusable choices stand before and between the others, so
        // counting any of them would shift a boundary.
        var drop = Drop(
            new LootChoice { pickup = null, weight = 50 },
            new LootChoice { pickup = Template("First"), weight = 1 },
            new LootChoice { pickup = Template("Never"), weight = 0 },
            new LootChoice { pickup = Template("Second"), weight = 3 },
            new LootChoice { pickup = Template("Negative"), weight = -5 },
            new LootChoice { pickup = Template("Third"), weight = 2 });
        // Scripts one draw with the bounds 0 and 6; Pending at 0 afterwards shows that Pick made
        // that draw.
        _random.Then(0, 6, roll);

        var picked = drop.Pick();

        Assert.True(_random.Pending == 0, "the roll is over the weights of the usable choices, 1 + 3 + 2");
        Assert.Equal(expected, picked?.Name);
    }

    [Fact]
    public void ADropWithNoUsableChoicePicksNothing()
    {
        // Each choice here fails one of the two conditions, having a pickup and having a positive
        // weight. The next case has an empty list.
        Assert.Null(Drop(new LootChoice { pickup = null, weight = 4 }, new LootChoice { pickup = Template("Never"), weight = 0 }).Pick());
        Assert.Null(Drop().Pick());
    }

    [Fact]
    public void ADroppedLootPutsItsPickupWhereItLiesOnceAndGoesBackToThePool()
    {
        var coin = Template("Coin");
        var loot = Drop(new LootChoice { pickup = coin, weight = 2 }).GameObject;
        var place = new Vector3(3f, 1f, -2f);

        var dropped = ObjectPool.Spawn(loot, place, Quaternion.Identity);
        // Several steps pass, so a loot that dropped its pickup once per step would leave more
        // than one coin.
        _run.Step(3);

        var pickup = Assert.Single(_run.Runtime.Objects, o => o.Name == "Coin(Clone)" && o.ActiveSelf);
        Assert.Equal(place, pickup.Transform.Position);
        Assert.False(dropped.ActiveSelf, "the loot went back to the pool");
        Assert.Equal(1, ObjectPool.FreeCount(loot));

        // With one copy free in the pool, this spawn can take a loot that has already dropped. It
        // must drop again, and the first coin still lies there, which makes two.
        ObjectPool.Spawn(loot, place, Quaternion.Identity);
        _run.Step(3);
        Assert.Equal(2, _run.Runtime.Objects.Count(o => o.Name == "Coin(Clone)" && o.ActiveSelf));
    }

    [Fact]
    public void ALootWithNothingToDropStillGoesBackToThePool()
    {
        var loot = Drop(new LootChoice { pickup = Template("Never"), weight = 0 }).GameObject;

        var dropped = ObjectPool.Spawn(loot, Vector3.Zero, Quaternion.Identity);
        _run.Step();

        Assert.False(dropped.ActiveSelf);
        Assert.DoesNotContain(_run.Runtime.Objects, o => o.Name == "Never(Clone)");
    }
}
