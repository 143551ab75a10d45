/*
 * Deleting a world takes two steps: the row's Delete button notes the world and opens the popup,
 * and the popup's Confirm removes the list entry, the save file and the row. ListOf prepares the
 * stored worlds and opens their list, and AskToDelete performs the first step and checks that
 * nothing is gone yet. The tests then confirm, cancel or ask again, and compare the stored names,
 * the files and the rows.
 */
using Brickwild;
using Engine;
using Platform;
using Platform.Voxel;

namespace Brickwild.Tests.Menu;

/// <summary>The world row's Delete asks through the shipped confirmation popup; only its confirm deletes.</summary>
public sealed class DeleteWorldConfirmTests
{
    private const string Content = "MenuUI/Maps/Panel/Scroll/Content";
    private const string Popup = "Popups/SafeArea/ConfirmDelete";

    /// <summary>
    /// Stores the worlds and their files before the menu loads, then opens the world list from the
    /// menu. The caller disposes the result.
    /// </summary>
    private static MenuRun ListOf(params string[] names)
    {
        var menu = new MenuRun(load: false);
        MenuRun.StoreWorlds(names.Select(n => new WorldData(n, false)).ToArray());
        foreach (var name in names)
        {
            var file = Path.Combine(menu.Run.DataFolder, "Voxmere", name + ".bytes");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            // The tests look only at whether the file exists, so any text will do as its content.
            File.WriteAllText(file, "a saved world");
        }

        menu.LoadMenu();
        menu.Press("MenuUI/OfflineEarn/Panel/Close");
        menu.Press("MenuUI/Play");
        menu.Step();
        return menu;
    }

    /// <summary>
    /// Reads the list from the store, not from the rows on screen; a missing key gives an empty
    /// list.
    /// </summary>
    private static string[] StoredNames() => PreferenceStore.Get(WorldsManager.WorldsKey, new List<WorldData>()).Select(w => w.worldName).ToArray();

    private static bool SaveFileExists(MenuRun menu, string name) => File.Exists(Path.Combine(menu.Run.DataFolder, "Voxmere", name + ".bytes"));

    /// <summary>
    /// The world must have a row in the open list. On return the popup is open and that world is
    /// waiting for an answer.
    /// </summary>
    private static void AskToDelete(MenuRun menu, string name)
    {
        menu.Press($"{Content}/{name}/Delete");
        menu.Step(3);
        Assert.True(menu.Panel(Popup).ActiveSelf, "Delete opens the confirmation");
        Assert.Equal(name, menu.Panel(Popup + "/Box/World").GetComponent<Engine.UI.Text>()!.TextValue);
        Assert.Equal("Delete this world?", menu.Panel(Popup + "/Box/Title").GetComponent<Engine.UI.Text>()!.TextValue);
        Assert.True(SaveFileExists(menu, name), "asking deletes nothing yet");
        Assert.Contains(name, StoredNames());
    }

    [Fact]
    public void ConfirmingDeletesOnlyTheAskedWorldAndClosesThePopup()
    {
        using var menu = ListOf("Meadow", "Castle", "Island");
        AskToDelete(menu, "Castle");

        menu.Press(Popup + "/Box/Buttons/Confirm");
        // The frames give the popup time to close before its state is checked.
        menu.Step(30);

        Assert.Equal(["Meadow", "Island"], StoredNames());
        Assert.False(SaveFileExists(menu, "Castle"), "the confirmed world's save file is gone");
        Assert.True(SaveFileExists(menu, "Meadow") && SaveFileExists(menu, "Island"), "the other worlds keep their files");
        Assert.Null(menu.Run.Find($"{Content}/Castle"));
        Assert.False(menu.Panel(Popup).ActiveSelf, "the popup closes after the confirm");
    }

    [Fact]
    public void CancellingKeepsTheWorldAndAStrayConfirmAfterwardsDeletesNothing()
    {
        using var menu = ListOf("Meadow", "Castle");
        AskToDelete(menu, "Meadow");

        menu.Press(Popup + "/Box/Buttons/Cancel");
        menu.Step(30);
        Assert.False(menu.Panel(Popup).ActiveSelf, "the popup closes after the cancel");
        // Calls Confirm directly, because the popup with its button is already hidden. Cancelling
        // must have forgotten the noted world, so this call finds none and only logs the warning.
        menu.Run.Get<DeleteWorldConfirm>("DeleteWorld").Confirm();
        menu.Step();

        Assert.Equal(["Meadow", "Castle"], StoredNames());
        Assert.True(SaveFileExists(menu, "Meadow"), "a cancelled world keeps its save file");
        Assert.NotNull(menu.Run.Find($"{Content}/Meadow"));
        Assert.Contains("No world waits for a confirmation; nothing was deleted", menu.Run.Log.Messages(LogLevel.Warning));
    }

    [Fact]
    public void AskingAgainForAnotherRowMakesOnlyThatRowWait()
    {
        using var menu = ListOf("Meadow", "Castle");
        AskToDelete(menu, "Meadow");
        menu.Press(Popup + "/Box/Buttons/Cancel");
        menu.Step(30);
        // The popup must now name Castle; AskToDelete would fail if Meadow were still shown from
        // the first request.
        AskToDelete(menu, "Castle");

        menu.Press(Popup + "/Box/Buttons/Confirm");
        menu.Step(30);

        // Exactly one world is gone, so the cancelled request was not carried out along with the
        // confirmed one.
        Assert.Equal(["Meadow"], StoredNames());
        Assert.True(SaveFileExists(menu, "Meadow"), "the first asked, then cancelled, world stays");
    }
}
