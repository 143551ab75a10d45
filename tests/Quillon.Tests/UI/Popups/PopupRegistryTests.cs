/*
 * Covers two lookups: popups found by their type, and builders found by their numeric id. The
 * first popup of a type holds the entry until it is destroyed, and a patch finds its target
 * through the id they share. Each Destroy is followed by a step before the result is checked.
 */
using Engine;
using Quillon.UI;

namespace Quillon.Tests.UI.Popups;

public sealed class PopupRegistryTests
{
    [Fact]
    public void ASecondPopupOfATypeIsReportedAndTheFirstStaysRegisteredAlsoWhenTheSecondIsDestroyed()
    {
        using var rig = new PopupRig();
        var first = rig.Create("Error", "First");
        var second = rig.Create("Error", "Second");

        Assert.Contains("Popup 'Second' has the type 'Error' of popup 'First', which stays registered", rig.Run.Log.Messages(LogLevel.Error));
        Assert.Same(first, Popup.GetPopup("Error"));

        // The second popup never held the entry, so its destruction must not clear the one that
        // belongs to the first.
        EngineObject.Destroy(second.GameObject);
        rig.Run.Step();
        Assert.Same(first, Popup.GetPopup("Error"));

        EngineObject.Destroy(first.GameObject);
        rig.Run.Step();
        Assert.Null(Popup.GetPopup("Error"));
    }

    [Fact]
    public void ADestroyedPopupNoLongerAnswersShowRequests()
    {
        using var rig = new PopupRig();
        var popup = rig.Create("Error");
        EngineObject.Destroy(popup.GameObject);
        rig.Run.Step();

        // With the popup gone, the request finds no receiver and must pass without an error in the
        // log.
        Popup.ShowPopup(PopupRig.Builder("Error", "late"));
        rig.Run.Step();

        Assert.Empty(rig.Run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void APatchCopiesEverythingButTheTypeOntoTheRegisteredBuilder()
    {
        using var content = new Support.ContentFolder();
        content.With("assets/resources/popups/Sale.json",
            """{ "type": "Quillon.UI.PopupBuilder", "id": 700, "debug": false, "popupType": "Shop", "title": "Sale" }""");
        using var run = new Engine.Testing.HeadlessRunner(contentFolder: content.Root);
        run.Step();
        // The builder comes from the JSON file above and can be looked up by id 700 after the
        // first step.
        var registered = Key.GetKey<PopupBuilder>(700)!;
        // The patch is a separate object with the same id. Its differing popupType is there to
        // prove that the type is not copied.
        var patch = new PopupBuilder
        {
            id = 700, Name = "Sale", debug = false, popupType = "Other", priority = 4, title = "Big sale", message = "", showConfirm = false,
        };

        Assert.True(patch.ApplyPatch());

        Assert.Equal("Shop", registered.PopupType);
        Assert.Equal(4, registered.Priority);
        Assert.Equal("Big sale", registered.Title);
        // An empty message reads back as null, and switching showConfirm off makes ConfirmAction
        // null. CancelAction stays, since the patch leaves showCancel alone.
        Assert.Null(registered.Message);
        Assert.Null(registered.ConfirmAction);
        Assert.NotNull(registered.CancelAction);
        Assert.Equal(700, registered.PopupDataID);
    }
}
