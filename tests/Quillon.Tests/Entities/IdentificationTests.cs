/*
 * Checks how an Identification component ties a scene object to an Entity. The helper builds the
 * object inactive, fills in the component and activates it, so enabling the component is the
 * moment that renames the object and lists it. Tests then toggle the object or write Key, and read
 * the outcome back through Entity's static lookup and its registered and deregistered events. The
 * last test calls the static registry directly, where repeats are not filtered as they are by the
 * component.
 */
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Entities;

public sealed class IdentificationTests
{
    /// <summary>
    /// The object is switched off before the component is added, so the enable step cannot run
    /// until entity and useEntityName are set. The final SetActive triggers it, or leaves the
    /// component never enabled when active is false.
    /// </summary>
    private static Identification Identified(HeadlessRunner run, string name, Entity? entity, bool useEntityName = true, bool active = true)
    {
        var holder = run.Create(name);
        holder.SetActive(false);
        var identification = holder.AddComponent<Identification>();
        identification.entity = entity;
        identification.useEntityName = useEntityName;
        holder.SetActive(active);
        return identification;
    }

    [Fact]
    public void EveryEnableAppendsTheEntityNameToTheObjectsName()
    {
        using var run = new HeadlessRunner();
        // The bracketed prefix is left out of the object's name: "Enemy" plus "(Monsters) Goblin"
        // gives "Enemy Goblin".
        var goblin = new Entity { Name = "(Monsters) Goblin", id = 1 };
        var enemy = Identified(run, "Enemy", goblin);
        Assert.Equal("Enemy Goblin", enemy.GameObject.Name);

        // Disabling does not take the suffix off again, so the second enable appends to "Enemy
        // Goblin" and the name grows with each cycle.
        enemy.GameObject.SetActive(false);
        enemy.GameObject.SetActive(true);

        Assert.Equal("Enemy Goblin Goblin", enemy.GameObject.Name);
    }

    [Fact]
    public void WithoutUseEntityNameTheObjectKeepsItsName()
    {
        using var run = new HeadlessRunner();
        var enemy = Identified(run, "Enemy", new Entity { Name = "Goblin", id = 1 }, useEntityName: false);

        Assert.Equal("Enemy", enemy.GameObject.Name);
        Assert.Same(enemy.Transform, enemy.CachedTransform);
    }

    [Fact]
    public void AnEnabledIdentificationIsListedUnderItsEntityUntilItIsDisabledWithTheNotifications()
    {
        using var run = new HeadlessRunner();
        var goblin = new Entity { Name = "Goblin", id = 1 };
        var journal = new List<string>();
        // Both handlers must be in place before the objects are made, since Identified already
        // registers them on activation.
        Entity.onEntityRegistered += (entity, obj) => journal.Add($"+{entity.Name}:{obj.GameObject.Name}");
        Entity.onEntityDeregistered += (entity, obj) => journal.Add($"-{entity.Name}:{obj.GameObject.Name}");

        var first = Identified(run, "First", goblin, useEntityName: false);
        var second = Identified(run, "Second", goblin, useEntityName: false);
        // The comparison is by sequence, so the list has to keep the order in which the objects
        // were enabled.
        Assert.Equal(new[] { first, second }, Entity.FindEnityObjects(goblin));

        first.GameObject.SetActive(false);

        Assert.Equal(new[] { second }, Entity.FindEnityObjects(goblin));
        // Only the object that was switched off produces a deregistration; the second one stays
        // listed without a further event.
        Assert.Equal(new[] { "+Goblin:First", "+Goblin:Second", "-Goblin:First" }, journal);
        Assert.Same(second.GameObject, second.RepresentedObject);
    }

    [Fact]
    public void AnEntityThatNeverHadAnObjectGivesAnEmptyListThatLaterRegistrationsFill()
    {
        using var run = new HeadlessRunner();
        var goblin = new Entity { Name = "Goblin", id = 1 };

        // The list is fetched once, before any registration, and read again after one. The lookup
        // therefore has to hand out the live list for the entity, not a copy or a throwaway empty
        // one.
        var objects = Entity.FindEnityObjects(goblin);
        Assert.Empty(objects);

        var enemy = Identified(run, "Enemy", goblin);

        Assert.Equal(new[] { enemy }, objects);
        // A null entity is accepted by the lookup and gives an empty result instead of an
        // exception.
        Assert.Empty(Entity.FindEnityObjects(null));
    }

    [Fact]
    public void AnIdentificationWithoutAnEntityRegistersNothingAndStillEnablesAndDisables()
    {
        using var run = new HeadlessRunner();
        // One counter serves both events, so zero at the end means that neither fired.
        var registrations = 0;
        Entity.onEntityRegistered += (_, _) => registrations++;
        Entity.onEntityDeregistered += (_, _) => registrations++;

        // useEntityName stays true here, so enabling must cope with a missing entity when it
        // builds the name.
        var nobody = Identified(run, "Nobody", null);
        nobody.GameObject.SetActive(false);
        nobody.GameObject.SetActive(true);
        nobody.Key = null;

        Assert.Equal(0, registrations);
        Assert.Equal("Nobody", nobody.GameObject.Name);
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void WritingTheKeyMovesTheObjectToTheNewEntitysList()
    {
        using var run = new HeadlessRunner();
        var goblin = new Entity { Name = "Goblin", id = 1 };
        var orc = new Entity { Name = "Orc", id = 2 };
        var enemy = Identified(run, "Enemy", goblin);

        // Writing Key on an enabled component takes it off the goblin's list, adds it to the orc's
        // and stores the new entity in the field.
        enemy.Key = orc;

        Assert.Empty(Entity.FindEnityObjects(goblin));
        Assert.Equal(new[] { enemy }, Entity.FindEnityObjects(orc));
        Assert.Same(orc, enemy.entity);
    }

    [Fact]
    public void AKeyWrittenWhileDisabledIsListedOnlyOnceTheComponentIsEnabled()
    {
        using var run = new HeadlessRunner();
        var goblin = new Entity { Name = "Goblin", id = 1 };
        var enemy = Identified(run, "Enemy", null, active: false);

        // Only the field changes while the component is disabled; the listing waits for the enable
        // below.
        enemy.Key = goblin;
        Assert.Empty(Entity.FindEnityObjects(goblin));

        enemy.GameObject.SetActive(true);
        // Enabling has already registered the component, so this explicit call must not add a
        // second entry.
        enemy.Register();

        Assert.Equal(new[] { enemy }, Entity.FindEnityObjects(goblin));
    }

    [Fact]
    public void TheStaticRegistryAppendsTheSameObjectTwiceAndRemovesOneAtATime()
    {
        using var run = new HeadlessRunner();
        var goblin = new Entity { Name = "Goblin", id = 1 };
        // With no entity the component lists nothing by itself, which leaves the goblin's list to
        // the static calls below.
        var enemy = Identified(run, "Enemy", null);
        var deregistered = 0;
        Entity.onEntityDeregistered += (_, _) => deregistered++;

        // Two registrations give two entries and one deregistration leaves one, so a caller of the
        // static methods has to balance its calls.
        Entity.RegisterEntity(goblin, enemy);
        Entity.RegisterEntity(goblin, enemy);
        Entity.DeregisterEntity(goblin, enemy);
        Assert.Equal(new[] { enemy }, Entity.FindEnityObjects(goblin));

        Entity.DeregisterEntity(goblin, enemy);
        // By now the list is empty, yet the event is still raised: three calls, three
        // notifications, although only two entries were removed.
        Entity.DeregisterEntity(goblin, enemy);
        Assert.Empty(Entity.FindEnityObjects(goblin));
        Assert.Equal(3, deregistered);
    }
}
