/*
 * Checks the filter that accepts entities descending from one of its interests. It is asked about
 * a bare entity, an identification or an array of identifications, the last two with an optional
 * or given object that counts as the self. The entities and the filter are static, shared by the
 * tests and not changed by them.
 */
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Entities;

public sealed class EntityFilterTests
{
    /// <summary>
    /// Static fields are initialized in the order they are written. Monster must stay above Goblin,
    /// and Villager and Monster above the filter, or null references would be stored.
    /// </summary>
    private static readonly Entity Monster = new() { Name = "Monster", id = 1 };
    private static readonly Entity Goblin = new() { Name = "Goblin", id = 2, parent = Monster };
    private static readonly Entity Villager = new() { Name = "Villager", id = 3 };

    private static readonly EntityFilter Monsters = new() { interests = new[] { Villager, Monster } };

    /// <summary>
    /// Creates the object inactive so that the identification already has its entity when it is
    /// enabled.
    /// </summary>
    private static Identification Identified(HeadlessRunner run, string name, Entity entity)
    {
        var holder = run.Create(name);
        holder.SetActive(false);
        var identification = holder.AddComponent<Identification>();
        identification.entity = entity;
        holder.SetActive(true);
        return identification;
    }

    [Fact]
    public void AnEntityPassesWhenItDescendsFromAnyInterest()
    {
        using var run = new HeadlessRunner();

        Assert.True(Monsters.CheckFilter(Goblin), "a goblin is a monster");
        Assert.True(Monsters.CheckFilter(Villager), "the villager is an interest itself");
        Assert.False(Monsters.CheckFilter(new Entity { Name = "Rock", id = 4 }), "a rock is of no interest");
        // The cast chooses the overload for entities, since a bare null could also mean an
        // identification.
        Assert.False(Monsters.CheckFilter((Entity?)null), "none passes nothing");
        Assert.False(new EntityFilter().CheckFilter(Goblin), "a filter without interests passes nothing");
    }

    [Fact]
    public void AnIdentificationOnTheCheckingObjectItselfNeverPasses()
    {
        using var run = new HeadlessRunner();
        var goblin = Identified(run, "Goblin", Goblin);
        var other = run.Create("Other");

        // The goblin would pass by its entity, so this false comes from the self check alone.
        Assert.False(Monsters.CheckFilter(goblin, goblin.GameObject), "an object does not detect itself");
        Assert.True(Monsters.CheckFilter(goblin, other), "another object sees a monster");
        Assert.True(Monsters.CheckFilter(goblin), "without a self the entity decides");
    }

    [Fact]
    public void AnArrayPassesOnlyWhenEveryIdentificationPassesAndAnEmptyOneAlwaysPasses()
    {
        using var run = new HeadlessRunner();
        var goblin = Identified(run, "Goblin", Goblin);
        var villager = Identified(run, "Villager", Villager);
        var rock = Identified(run, "Rock", new Entity { Name = "Rock", id = 4 });
        var other = run.Create("Other");

        Assert.True(Monsters.CheckFilter(new[] { goblin, villager }, other), "all are of interest");
        Assert.False(Monsters.CheckFilter(new[] { goblin, rock }, other), "the rock is not");
        // Both entities are of interest, but the villager is the checking object, and one failure
        // rejects the whole array.
        Assert.False(Monsters.CheckFilter(new[] { goblin, villager }, villager.GameObject), "one is the object itself");
        // With no identification there is none to fail. A filter without interests is the opposite
        // case and accepts no entity.
        Assert.True(Monsters.CheckFilter(Array.Empty<Identification>(), other), "an empty array passes");
    }
}
