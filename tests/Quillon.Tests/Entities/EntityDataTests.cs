/*
 * Checks the named values of an entity: lookup, inheritance from the parent, wrong types, run-time
 * changes and patches. Entities are written as JSON into a content folder, and the tests run one
 * step before they look them up by ID with Key.GetKey. An entity has its authored values, seen
 * through UnsortedData, and run-time values, which GetData reads and SetData changes.
 */
using Engine;
using Quillon.Tests.Support;
using static Quillon.Tests.Support.EntityContent;

namespace Quillon.Tests.Entities;

public sealed class EntityDataTests : IDisposable
{
    private readonly ContentFolder _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// The wolf's parent is the beast, whose parent is the animal. With false the beast has speed 5
    /// and the wolf gets 5. With true the animal alone has it, the search stops at the beast and
    /// the wolf gets the default 1.
    /// </summary>
    [Theory]
    [InlineData(false, 5f)]
    [InlineData(true, 1f)]
    public void AValueIsInheritedFromTheParentOnlyAndNotFromTheGrandparent(bool onlyTheGrandparentHasIt, float expected)
    {
        var speed = Data(("speed", 5f));
        _content.WithEntity("Animal", 1, onlyTheGrandparentHasIt ? speed : "")
            .WithEntity("Beast", 2, Parent("Animal") + (onlyTheGrandparentHasIt ? "" : speed))
            .WithEntity("Wolf", 3, Parent("Beast"));
        using var run = _content.Runner();
        run.Step();

        var wolf = Key.GetKey<Entity>(3)!;

        Assert.Equal(expected, wolf.GetDataFromParent("speed", 1f));
        Assert.False(wolf.HasData("speed"), "the child has no value of its own");
    }

    [Fact]
    public void AValueOfTheChildComesBeforeItsParentsAndWithNoParentTheDefaultIsGiven()
    {
        _content.WithEntity("Animal", 1, Data(("speed", 5f))).WithEntity("Bird", 2, Parent("Animal") + Data(("speed", 9f)));
        using var run = _content.Runner();
        run.Step();

        Assert.Equal(9f, Key.GetKey<Entity>(2)!.GetDataFromParent("speed", 1f));
        // The animal has neither a height nor a parent to ask, so the default comes back.
        Assert.Equal(1f, Key.GetKey<Entity>(1)!.GetDataFromParent("height", 1f));
    }

    [Fact]
    public void ReadingAValueAsTheWrongTypeLogsTheErrorAndGivesTheDefault()
    {
        _content.WithEntity("Goblin", 1, Data(("hp", "many")));
        using var run = _content.Runner();
        run.Step();
        var goblin = Key.GetKey<Entity>(1)!;

        // The stored text cannot be read as an int, so the default 7 is returned. The value itself
        // stays as it was and can still be read as a string below.
        var hp = goblin.GetData("hp", 7);

        Assert.Equal(7, hp);
        Assert.Equal(new[] { "Goblin does not have data for key hp of type Int32" }, run.Log.Messages(LogLevel.Error));
        Assert.Equal("many", goblin.GetData("hp", ""));
        Assert.Equal(typeof(string), goblin.GetDataType("hp"));
    }

    [Fact]
    public void AMissingNameGivesTheDefaultWithoutAMessageAndNoType()
    {
        _content.WithEntity("Goblin", 1);
        using var run = _content.Runner();
        run.Step();
        var goblin = Key.GetKey<Entity>(1)!;

        // Unlike a value of the wrong type, a missing one is an ordinary case and logs no error.
        Assert.Equal(3, goblin.GetData("hp", 3));
        Assert.Null(goblin.GetDataType("hp"));
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void TheFirstEntryOfANameWinsAndUnnamedEntriesAreSkippedWhileTheAuthoredOrderStays()
    {
        // Of these four entries the run-time values keep hp = 10 and armor = 2. The unnamed 99 and
        // the second hp are left out there, but UnsortedData still returns all four in authored
        // order.
        _content.WithEntity("Goblin", 1, Data(("hp", 10), ("", 99), ("hp", 20), ("armor", 2)));
        using var run = _content.Runner();
        run.Step();
        var goblin = Key.GetKey<Entity>(1)!;

        Assert.Equal(10, goblin.GetData("hp", 0));
        Assert.Equal(new[] { "hp", "armor" }, goblin.Information.Keys);
        Assert.Equal(new object?[] { 10, 99, 20, 2 }, goblin.UnsortedData);
    }

    [Fact]
    public void SetDataChangesTheRunTimeValueButNotTheAuthoredOnes()
    {
        _content.WithEntity("Goblin", 1, Data(("hp", 10)));
        using var run = _content.Runner();
        run.Step();
        var goblin = Key.GetKey<Entity>(1)!;

        goblin.SetData("hp", 4);
        goblin.SetData("mood", "grumpy");

        Assert.Equal(4, goblin.GetData("hp", 0));
        Assert.Equal("grumpy", goblin.GetData("mood", ""));
        // Neither the overwritten hp nor the added mood reaches the authored values.
        Assert.Equal(new object?[] { 10 }, goblin.UnsortedData);
    }

    [Fact]
    public void AStoredNoneReadsAsNoneInsteadOfTheDefault()
    {
        _content.WithEntity("Goblin", 1);
        using var run = _content.Runner();
        run.Step();
        var goblin = Key.GetKey<Entity>(1)!;
        // The fallback must not be null. Otherwise a null result could not show whether the stored
        // none or the default was returned.
        var fallback = Key.GetKey<Entity>(1)!;

        goblin.SetData("weapon", null);

        Assert.Null(goblin.GetData<Entity?>("weapon", fallback));
        Assert.True(goblin.HasData("weapon"), "a value of none is still a value");
    }

    [Fact]
    public void AValueNamingAKeyFindsItAlthoughTheEntityLoadedBeforeTheKeysWereRegistered()
    {
        // The value is stored as a KeyField with ID 2 but read as a Key, so the read has to end at
        // the registered sword. Goblin is also written before Sword.
        var sword = new KeyField { name = "Sword", keyID = 2 };
        _content.WithEntity("Goblin", 1, Data(("weapon", sword))).WithEntity("Sword", 2);
        using var run = _content.Runner();
        run.Step();

        var weapon = Key.GetKey<Entity>(1)!.GetData<Key?>("weapon", null);

        Assert.Same(Key.GetKey(2), weapon);
    }

    [Fact]
    public void APatchHandsItsDescriptionUnlockFlagAndACopyOfItsValuesToTheRegisteredEntity()
    {
        _content.WithEntity("Goblin", 1, """, "description": "small" """ + Data(("hp", 10)));
        using var run = _content.Runner();
        run.Step();
        // This reads a second, separate entity. Its ID 1 is what links it to the registered
        // goblin.
        var patch = run.Runtime.Content.ReadAsset<Entity>(
            """{ "type": "Quillon.Entity", "id": 1, "description": "big", "unlockedByDefault": false""" + Data(("hp", 50)) + "}", "patches/Goblin");

        Assert.True(patch.ApplyPatch(), "the patch names a registered entity");
        // Changing the patch after it was applied tests the copy: with a shared dictionary the
        // goblin would read 1 below instead of 50.
        patch.SetData("hp", 1);

        var goblin = Key.GetKey<Entity>(1)!;
        Assert.Equal("big", goblin.Description);
        Assert.False(goblin.unlockedByDefault, "the unlock flag comes with the patch");
        Assert.Equal(50, goblin.GetData("hp", 0));
    }
}
