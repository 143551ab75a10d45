/*
 * Exercises the menu's world list end to end: adding, storing, listing and deleting worlds, and
 * the save files that go with them. Each test opens a MenuScene on a data folder, adds worlds or
 * writes records straight into the preference store, then deletes through a row's DeleteWOrld or
 * the list's DeleteWorld. Results are read back from MenuScene.Stored(), from the files on disk
 * and from the warning log. A second MenuScene on the same folder stands for a restart, because it
 * loads what the first one stored.
 */
using Brickwild;
using Engine;

namespace Brickwild.Tests.Worlds;

public sealed class WorldListTests
{
    [Fact]
    public void TwoWorldsAddedComeBackInOrderWithTheirModesAfterARestart()
    {
        // Two scenes share this folder, so the test owns it and deletes it in the finally block;
        // the GUID keeps simultaneous runs apart.
        var folder = Path.Combine(Path.GetTempPath(), "brickwild-worlds-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var first = new MenuScene(folder))
            {
                Assert.True(first.Worlds.AddWorld("Meadow", false));
                Assert.True(first.Worlds.AddWorld("Castle", true));
            }

            // The scene's own list names a world that was never stored, so the assertion also
            // shows that stored worlds replace that list instead of being merged with it.
            using var second = new MenuScene(folder, sceneList: new WorldData("From the scene", false));
            Assert.Equal([("Meadow", false), ("Castle", true)], second.Worlds.worlds.Select(w => (w.worldName, w.isCreative)));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void WithNothingStoredTheListSetUpInTheSceneIsUsed()
    {
        using var menu = new MenuScene(sceneList: [new WorldData("Starter", true)]);

        var world = Assert.Single(menu.Worlds.worlds);
        Assert.Equal(("Starter", true), (world.worldName, world.isCreative));
    }

    [Fact]
    public void DeletingTheFirstOfThreeWorldsKeepsTheOtherTwoInOrderAndRemovesOnlyItsSaveFile()
    {
        using var menu = new MenuScene();
        foreach ((var name, var creative) in new[] { ("Meadow", false), ("Castle", true), ("Island", false) })
        {
            menu.Worlds.AddWorld(name, creative);
            menu.WriteSaveFile(name);
        }

        // The name begins with Meadow's full save file name, so a delete that matched by prefix or
        // wildcard would take this file too.
        var neighbour = MenuScene.WriteFile(menu.SaveFile("Meadow") + ".damaged-20260101-120000");
        var rows = menu.MakeRows();

        rows[0].DeleteWOrld();
        menu.Run.Step();

        Assert.Equal([("Castle", true), ("Island", false)], MenuScene.Stored());
        Assert.False(File.Exists(menu.SaveFile("Meadow")), "the deleted world's save file is gone");
        Assert.True(File.Exists(menu.SaveFile("Castle")) && File.Exists(menu.SaveFile("Island")), "the other worlds keep their save files");
        Assert.True(File.Exists(neighbour), "a kept-aside damaged file is not the world's save file and stays");
        Assert.False(EngineObject.IsAlive(rows[0]), "the deleted world's row goes");
        // The remaining rows are renumbered to match the shortened list: Castle goes from 1 to 0
        // and Island from 2 to 1.
        Assert.Equal([0, 1], new[] { rows[1].index, rows[2].index });

        // The array still holds Island's row at 2 although its index is now 1, so this delete runs
        // through a row that has been renumbered once.
        rows[2].DeleteWOrld();
        Assert.Equal([("Castle", true)], MenuScene.Stored());
        Assert.False(File.Exists(menu.SaveFile("Island")));
        Assert.True(File.Exists(menu.SaveFile("Castle")));
    }

    [Fact]
    public void DeletingAWorldThatWasNeverSavedRemovesItsRecord()
    {
        using var menu = new MenuScene();
        menu.Worlds.AddWorld("Sketch", true);

        // No save file was written for this world, so the delete has to accept a missing file
        // quietly: the record goes and no warning is logged.
        menu.MakeRows()[0].DeleteWOrld();

        Assert.Empty(MenuScene.Stored());
        Assert.Empty(menu.Run.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void ARowWhoseWorldIsNoLongerListedDeletesNothing()
    {
        using var menu = new MenuScene();
        menu.Worlds.AddWorld("Meadow", false);
        menu.Worlds.AddWorld("Castle", true);
        menu.WriteSaveFile("Castle");
        var rows = menu.MakeRows();
        // A second row for Meadow, made while the world is still listed. Its index of 7 lies
        // outside the two-entry list, and once rows[0] has deleted Meadow its name matches nothing
        // either, so neither way of finding a world may end at Castle.
        var stale = menu.MakeRows()[0];
        stale.index = 7;

        rows[0].DeleteWOrld();
        stale.DeleteWOrld();
        menu.Run.Step();

        Assert.Equal([("Castle", true)], MenuScene.Stored());
        Assert.True(File.Exists(menu.SaveFile("Castle")), "the remaining world's file is untouched");
        Assert.Contains(menu.Run.Log.Messages(LogLevel.Warning), m => m == "The world \"Meadow\" is not in the world list; nothing was deleted");
        Assert.False(EngineObject.IsAlive(stale), "a row of a world that is gone is removed");
    }

    [Fact]
    public void ARowWhosePositionIsOutOfDateDeletesItsOwnWorldFoundByName()
    {
        using var menu = new MenuScene();
        menu.Worlds.AddWorld("Meadow", false);
        menu.Worlds.AddWorld("Castle", true);
        var meadow = menu.WriteSaveFile("Meadow");
        var castle = menu.MakeRows()[1];
        // The row belongs to Castle but now points at Meadow's position. Deleting by index alone
        // would remove Meadow, so the row's name has to decide.
        castle.index = 0;

        castle.DeleteWOrld();

        Assert.Equal([("Meadow", false)], MenuScene.Stored());
        Assert.True(File.Exists(meadow), "the world at the row's old position is untouched");
    }

    /// <summary>
    /// Covers climbing out with "..", going down before climbing, an absolute path and a backslash.
    /// The data folder is only known once a scene exists, so the test replaces {data} itself.
    /// </summary>
    public static TheoryData<string> NamesThatLeaveTheWorldsFolder() => new() { "../escape", "Voxmere/../../escape", "{data}/escape", "..\\escape" };

    [Theory]
    [MemberData(nameof(NamesThatLeaveTheWorldsFolder))]
    public void DeletingAStoredWorldWithAnUnsafeNameRemovesTheRecordAndNoFileOutsideTheWorldsFolder(string name)
    {
        using var menu = new MenuScene();
        name = name.Replace("{data}", menu.Run.DataFolder, StringComparison.Ordinal);
        var outside = MenuScene.WriteFile(Path.Combine(menu.Run.DataFolder, "escape.bytes"));
        // Written straight to the store because AddWorld refuses names such as those with a '/'.
        // The scene opened next on the same folder reads the record as if it had been saved
        // earlier.
        Platform.PreferenceStore.Set(WorldsManager.WorldsKey, new List<WorldData> { new(name, false) });
        var reloaded = new MenuScene(menu.Run.DataFolder);
        using (reloaded)
        {
            reloaded.MakeRows()[0].DeleteWOrld();

            Assert.Empty(MenuScene.Stored());
            Assert.True(File.Exists(outside), "no file outside the worlds folder is deleted");
            Assert.Contains(reloaded.Run.Log.Messages(LogLevel.Warning), m => m.StartsWith($"The world \"{name}\" has no save file to delete: ", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void ASaveFileThatAnotherListedWorldAlsoNamesIsKept()
    {
        using var menu = new MenuScene();
        // AddWorld refuses a name that differs from a listed one only in case, so this pair too
        // has to be put in the store directly.
        Platform.PreferenceStore.Set(WorldsManager.WorldsKey, new List<WorldData> { new("Meadow", false), new("meadow", true) });
        using var reloaded = new MenuScene(menu.Run.DataFolder);
        var file = reloaded.WriteSaveFile("Meadow");

        // The name is matched exactly here: "meadow" removes the second record and leaves
        // "Meadow", whose file must survive.
        Assert.True(reloaded.Worlds.DeleteWorld("meadow"));

        Assert.Equal([("Meadow", false)], MenuScene.Stored());
        Assert.True(File.Exists(file), "on a case-insensitive disk both records name this file; the one left keeps it");
    }

    /// <summary>
    /// Each reason is a fragment searched for in the full message, not the whole text. The last
    /// three cases rely on the worlds Meadow and Café that the test adds first; the accented one
    /// shows that case is also ignored outside ASCII.
    /// </summary>
    public static TheoryData<string, string> RefusedNames() => new()
    {
        { "", "cannot be empty" },
        { "   ", "cannot be empty" },
        { "a/b", "cannot contain '/'" },
        { "..", "cannot be used as a world name" },
        { "CON", "reserved device name" },
        { "bad:name", "cannot contain the character ':'" },
        { "Meadow", "There is already a world named \"Meadow\"." },
        { "MEADOW", "There is already a world named \"Meadow\"; names that differ only in capital letters name the same world." },
        { "CAF\u00c9", "There is already a world named \"Caf\u00e9\"; names that differ only in capital letters" },
    };

    [Theory]
    [MemberData(nameof(RefusedNames))]
    public void ANameThatIsNotASafeFileNameOrIsTakenIsRefusedWithTheReason(string name, string reason)
    {
        using var menu = new MenuScene();
        menu.Worlds.AddWorld("Meadow", false);
        menu.Worlds.AddWorld("Caf\u00e9", true);

        Assert.Contains(reason, menu.Worlds.CheckNewWorldName(name));
        // AddWorld applies the same check itself, so a caller that skips CheckNewWorldName still
        // gets false, an unchanged list and a warning in the log.
        Assert.False(menu.Worlds.AddWorld(name, true), $"\"{name}\" is refused");

        Assert.Equal([("Meadow", false), ("Caf\u00e9", true)], MenuScene.Stored());
        Assert.Contains(menu.Run.Log.Messages(LogLevel.Warning), m => m.StartsWith($"The world \"{name}\" was not added: ", StringComparison.Ordinal));
    }
}
