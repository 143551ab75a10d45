/*
 * Checks the two components that link a ScrollSnap pager to context holders. ScrollSnapContext
 * publishes the entity of the element the pager is on, found through that element's
 * Identification, while ScrollSnapContextSelector copies one context into another when the pager
 * reaches its own page. Components are added while the rig's view is still inactive, and Wake then
 * starts them together with the pager. After that, the tests move the index and read the contexts.
 */
using Engine;
using Quillon.UI;

namespace Quillon.Tests.UI.Scroll;

public sealed class ScrollSnapContextTests
{
    private static Entity[] Identify(PagerRig rig, int count)
    {
        var entities = new Entity[count];
        for (var i = 0; i < count; i++)
        {
            entities[i] = new Entity { Name = $"Hero{i}", id = 100 + i };
            var page = rig.Page(i).GameObject;
            var wasActive = page.ActiveSelf;
            // The page is switched off so that the entity is assigned before the component can
            // wake, then put back as it was, which keeps pages that a test made inactive out of
            // the pager's count.
            page.SetActive(false);
            page.AddComponent<Identification>().entity = entities[i];
            page.SetActive(wasActive);
        }
        return entities;
    }

    [Fact]
    public void TheFirstElementsEntityIsPublishedAtStartAndEachNewElementsAfterwards()
    {
        using var rig = new PagerRig(4, horizontal: true, inactivePages: 1);
        var entities = Identify(rig, 4);
        var context = new ContextBasic();
        var published = rig.View.AddComponent<ScrollSnapContext>();
        published.contextObject = context;
        var snap = rig.Wake();
        Assert.Same(entities[0], context.Context);

        // Page 1 is inactive, so the elements are pages 0, 2 and 3. Index 1 therefore means page
        // 2, and the next one page 3.
        snap.Select(1);
        Assert.Same(entities[2], context.Context);
        snap.Next();
        Assert.Same(entities[3], context.Context);
    }

    [Fact]
    public void AContextReferenceThatIsNoContextHolderIsLoggedAndCleared()
    {
        using var rig = new PagerRig(3);
        Identify(rig, 3);
        var published = rig.View.AddComponent<ScrollSnapContext>();
        var notAHolder = rig.Run.Create("Plain");
        published.contextObject = notAHolder;

        // The plain object offers no context holder, so the reference is dropped with an error
        // naming the interface, and selecting another element afterwards still works.
        rig.Wake().Select(2);

        Assert.Null(published.contextObject);
        Assert.Null(published.Context);
        Assert.Contains(rig.Run.Log.Messages(LogLevel.Error), m => m.Contains(typeof(IContextManager).FullName!, StringComparison.Ordinal));
    }

    [Fact]
    public void AnElementWithoutIdentificationPublishesNothingAndSaysSo()
    {
        using var rig = new PagerRig(3);
        // Only pages 0 and 1 get an entity. Reaching page 2 leaves the previously published entity
        // in place instead of clearing it.
        var entities = Identify(rig, 2);
        var context = new ContextBasic();
        rig.View.AddComponent<ScrollSnapContext>().contextObject = context;
        var snap = rig.Wake();

        snap.Select(2);

        Assert.Same(entities[0], context.Context);
        Assert.Contains(rig.Run.Log.Messages(LogLevel.Warning), m => m.Contains("element 2 of the scroll view has no Identification", StringComparison.Ordinal));
    }

    [Fact]
    public void ADestroyedPublisherNoLongerFollowsThePager()
    {
        using var rig = new PagerRig(3);
        var entities = Identify(rig, 3);
        var context = new ContextBasic();
        var published = rig.View.AddComponent<ScrollSnapContext>();
        published.contextObject = context;
        var snap = rig.Wake();

        EngineObject.Destroy(published);
        // The frame between Destroy and Select lets the removal take effect before the index
        // changes.
        rig.Run.Step();
        snap.Select(2);

        Assert.Same(entities[0], context.Context);
    }

    [Fact]
    public void ASelectorOnTheThirdElementCopiesTheIdentifyingContextWhenTheIndexBecomesTwo()
    {
        using var rig = new PagerRig(4);
        var identifying = new ContextBasic();
        var selecting = new ContextBasic();
        var page = rig.Page(2).GameObject;
        var selector = page.AddComponent<ScrollSnapContextSelector>();
        selector.identifyingContextObject = identifying;
        selector.selectingContextObject = selecting;
        var snap = rig.Wake();
        // Both contexts are filled after waking, so anything copied during start-up cannot be
        // mistaken for the copy made at index 2.
        identifying.Set("the hero on page 2");
        selecting.Set("nothing yet");

        snap.Select(1);
        Assert.Equal("nothing yet", selecting.Context);
        snap.Select(2);

        Assert.Equal("the hero on page 2", selecting.Context);
        // The test never assigns this field; the selector finds the pager above it by itself.
        Assert.Same(snap, selector.scrollSnap);
    }

    [Fact]
    public void ASelectorCountsInactiveSiblingsForItsPlace()
    {
        using var rig = new PagerRig(4, horizontal: true, inactivePages: 0);
        var identifying = new ContextBasic();
        var selecting = new ContextBasic();
        var page = rig.Page(2).GameObject;
        page.SetActive(false);
        var selector = page.AddComponent<ScrollSnapContextSelector>();
        selector.identifyingContextObject = identifying;
        selector.selectingContextObject = selecting;
        page.SetActive(true);
        var snap = rig.Wake();
        identifying.Set("page 2");
        selecting.Set("nothing yet");

        // With page 0 inactive, page 2 is the pager's element 1, yet its place among all siblings
        // is still 2. The selector compares the index with that place, so index 1 copies nothing
        // and index 2 does.
        snap.Select(1);
        Assert.Equal("nothing yet", selecting.Context);
        snap.Select(2);

        Assert.Equal("page 2", selecting.Context);
    }
}
