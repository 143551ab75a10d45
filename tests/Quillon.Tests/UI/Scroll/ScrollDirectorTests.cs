/*
 * Checks that a ScrollDirector hands each drag to either a horizontal pager or the vertical list
 * of the current page, depending on which way the drag starts. The Nested fixture wires the
 * pager's onIndexChanged event to UpdateVerticalScroller, so a page change also changes which list
 * receives vertical drags. Tests swipe through the rig, or call the update directly, and then
 * compare the pager's index, the lists' positions and the director's fields.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Quillon.UI;

namespace Quillon.Tests.UI.Scroll;

public sealed class ScrollDirectorTests
{
    /// <summary>
    /// A horizontal pager of three pages, each a vertical list two views tall, with a director laid over the pager
    /// that takes every drag; its vertical view follows the pager's index.
    /// </summary>
    private sealed class Nested : IDisposable
    {
        public Nested()
        {
            Rig = new PagerRig(3);
            Lists = new ScrollRect[3];
            for (var i = 0; i < 3; i++)
            {
                var page = Rig.Page(i).GameObject;
                var list = page.AddComponent<ScrollRect>();
                var content = PagerRig.Element("Items", page.Transform, new Vector2(0.5f, 1), new Vector2(0.5f, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(400, 600));
                list.Content = (RectTransform)content.Transform;
                list.Horizontal = false;
                // Without inertia a list stops where the drag leaves it, so its position after a
                // swipe depends on the drag alone.
                list.Inertia = false;
                Lists[i] = list;
            }
            // Created after the pager under the same canvas, the cover lies on top of it and
            // receives the pointer, even though its image is fully transparent. It stays inactive
            // until both scrollers are assigned.
            var cover = PagerRig.Element("Director", Rig.Canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, PagerRig.ViewSize);
            cover.SetActive(false);
            cover.AddComponent<Image>().Color = Color.Clear;
            Director = cover.AddComponent<ScrollDirector>();
            Director.horizontalScroller = Rig.Snap;
            Director.verticalScroller = Lists[0];
            Rig.Snap.onIndexChanged.AddListener(Director.UpdateVerticalScroller);
            cover.SetActive(true);
            Rig.Wake();
        }

        public PagerRig Rig { get; }
        public ScrollRect[] Lists { get; }
        public ScrollDirector Director { get; }

        public void Dispose() => Rig.Dispose();
    }

    [Fact]
    public void ADragStartingSidewaysGoesToThePagerAndItsPageListFollowsTheIndex()
    {
        using var nested = new Nested();

        // The pager's range is 1200 - 400 = 800 pixels, so 200 pixels reach 0.25. With the 0.1
        // swipe bias that is 0.35 × 2 = 0.7, which rounds to index 1.
        nested.Rig.Swipe(PagerRig.Centre, PagerRig.Centre - new Vector2(200, 0));

        Assert.Equal(1, nested.Rig.Snap.CurrentIndex);
        Assert.Same(nested.Lists[1], nested.Director.verticalScroller);
        Assert.Null(nested.Director.selected);
        Assert.All(nested.Lists, l => Assert.Equal(1f, l.VerticalNormalizedPosition, 3));
    }

    [Fact]
    public void ADragStartingUpwardsGoesToTheCurrentPagesListOnly()
    {
        using var nested = new Nested();
        var pagerPosition = nested.Rig.Snap.HorizontalNormalizedPosition;

        // up and a little to the side: the vertical movement is the larger
        nested.Rig.Swipe(PagerRig.Centre, PagerRig.Centre + new Vector2(-40, -150));

        Assert.True(nested.Lists[0].VerticalNormalizedPosition < 1f, "the first page's list scrolled down");
        Assert.Equal(1f, nested.Lists[1].VerticalNormalizedPosition, 3);
        // The index alone would not reveal a leak: 40 sideways pixels are 0.05 of the range, and
        // (0.05 + 0.1) × 2 = 0.3 still rounds to 0. The position would show it.
        Assert.Equal(pagerPosition, nested.Rig.Snap.HorizontalNormalizedPosition, 3);
        Assert.Equal(0, nested.Rig.Snap.CurrentIndex);
    }

    [Fact]
    public void AnIndexWithoutAScrollViewKeepsTheCurrentVerticalView()
    {
        using var nested = new Nested();

        // The pager has three pages, so no child 7 exists; the call leaves the field as it was and
        // logs a warning.
        nested.Director.UpdateVerticalScroller(7);

        Assert.Same(nested.Lists[0], nested.Director.verticalScroller);
        Assert.Contains(nested.Rig.Run.Log.Messages(LogLevel.Warning), m => m.Contains("child 7", StringComparison.Ordinal));
    }
}
