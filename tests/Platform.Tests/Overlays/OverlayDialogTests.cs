/*
 * Runs the same expectations over the rating, share and video overlays. Open turns a kind name
 * into a live dialog plus two delegates, one that closes it and one that counts its end reports,
 * so the tests need not know that the dialogs differ in their events and ways to close. The cursor
 * test plays real clicks through the input system, and the canvas test compares sort orders of
 * overlays that are open together. Opening a share sheet uses the shared clipboard hook, so the
 * class sits in the same collection as the other tests that touch it.
 */
using Engine;
using Engine.Testing;
using Platform.Tests.Voxel.World;
using Platform.Tests.Web;
using Platform.Voxel;

namespace Platform.Tests.Overlays;

/// <summary>What every overlay dialog shares: its own canvas, the cursor freed while it is up, and one close report.</summary>
[Collection(PlatformHooksCollection.Name)]
public sealed class OverlayDialogTests
{
    /// <summary>
    /// These names are the switch keys in Open. A name without a case there falls through to the
    /// video overlay, so a new kind needs its own case as well.
    /// </summary>
    public static TheoryData<string> Kinds => new() { "rating", "share", "video" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnOverlayFreesTheCursorWhileItIsUpAndTheWorldTakesItBackAfterwards(string kind)
    {
        using var run = new HeadlessRunner();
        TestWorld.CreatePlayer(run);
        var input = run.Runtime.GetSystem<InputState>();
        // This first click proves that the world does lock the cursor; without it, the unlocked
        // cursor under the overlay would prove nothing.
        ClickInTheWorld(run, input);
        Assert.True(Engine.Input.Cursor.Locked, "a click in the world should lock the cursor for looking around");

        var overlay = Open(kind, out var close, out _);
        run.Step();
        // The same click that locked the cursor before must have no such effect while the overlay
        // is up.
        ClickInTheWorld(run, input);

        Assert.True(CursorRelease.AnyOpen, $"the {kind} overlay should hold the cursor");
        Assert.False(Engine.Input.Cursor.Locked, $"the cursor stayed locked under the {kind} overlay");
        Assert.True(Engine.Input.Cursor.Visible, $"the cursor is hidden under the {kind} overlay");

        close();
        run.Step();
        Assert.False(CursorRelease.AnyOpen, $"the closed {kind} overlay still holds the cursor");
        Assert.False(overlay.IsOpen);
        ClickInTheWorld(run, input);
        Assert.True(Engine.Input.Cursor.Locked, $"a click in the world after the {kind} overlay closed should lock the cursor again");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AnOverlayReportsItsEndOnceWhetherClosedOrDestroyed(string kind)
    {
        using var run = new HeadlessRunner();

        var closed = Open(kind, out var close, out var reports);
        close();
        // The second close must not add a report. The count is read after a step, so a late report
        // would be caught too.
        close();
        run.Step();
        Assert.Equal(1, reports());
        Assert.Null(run.Find(closed.GameObject.Name));

        var destroyed = Open(kind, out _, out var destroyedReports);
        run.Step();
        // Here close is never called, so the one report has to come from the destruction itself.
        EngineObject.Destroy(destroyed.GameObject);
        run.Step();
        Assert.Equal(1, destroyedReports());
        Assert.False(destroyed.IsOpen);
    }

    [Fact]
    public void EachOverlayDrawsOnACanvasAboveTheGameAndTheOthers()
    {
        using var run = new HeadlessRunner();

        var orders = new[] { "video", "rating", "share" }
            .Select(kind => Open(kind, out _, out _).GetComponent<Engine.UI.Canvas>()!.SortOrder)
            .ToArray();

        // The overlays stay open together, and each must have the order of its own type, whatever
        // the order of opening.
        Assert.Equal([RewardedVideoOverlay.CanvasSortOrder, RatingDialog.CanvasSortOrder, ShareDialog.CanvasSortOrder], orders);
        Assert.All(orders, order => Assert.True(order > LoadingScreen.OverlaySortOrder, $"sort order {order} is not above the game's overlays"));
        Assert.Equal(orders.Length, orders.Distinct().Count());
    }

    // Opens an overlay of the kind; close is what its close button does, reports counts its end reports.
    private static OverlayDialog Open(string kind, out Action close, out Func<int> reports)
    {
        // Both lambdas capture this variable, so reports returns the count at the time it is
        // called, not the zero it had when Open returned.
        var count = 0;
        reports = () => count;
        switch (kind)
        {
            case "rating":
                var rating = RatingDialog.Open();
                rating.Dismissed += () => count++;
                // The rating dialog ends by an answer, so postponing serves as its close action.
                close = () => rating.Answer(RatingAnswer.Postpone);
                return rating;
            case "share":
                var share = ShareDialog.Open("https://example.com/store", "Share");
                share.Dismissed += () => count++;
                close = share.Close;
                return share;
            default:
                var video = RewardedVideoOverlay.Open("FreeGems", 5f);
                video.Closed += _ => count++;
                close = video.Close;
                return video;
        }
    }

    private static void ClickInTheWorld(HeadlessRunner run, InputState input)
    {
        // Press and release each get a frame of their own, so the runtime sees the button go down
        // and come up again.
        input.SetMouseButton(0, true);
        run.Step();
        input.SetMouseButton(0, false);
        run.Step();
    }
}
