/*
 * Checks GetAs, which looks for an interface on an object or on the components beside it, and
 * Validate, which uses such a lookup to clear references that do not fit. Receiver stands for a
 * component that implements IInitializable and Marker for one that does not.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;

namespace Quillon.Tests.Core;

public sealed class ExtensionMethodsTests
{
    /// <summary>
    /// An asset belongs to no scene object, so there are no components to search and the lookup
    /// must end in null.
    /// </summary>
    public sealed class Note : Asset
    {
    }

    [Fact]
    public void GetAsGivesTheObjectItselfOrTheComponentOfItsSceneObject()
    {
        using var run = new HeadlessRunner();
        var holder = run.Create("Holder", typeof(Marker), typeof(Receiver));
        var marker = holder.GetComponent<Marker>()!;
        var receiver = holder.GetComponent<Receiver>()!;

        Assert.Same(receiver, receiver.GetAs<IInitializable>());
        Assert.Same(receiver, marker.GetAs<IInitializable>());
        Assert.Same(receiver, holder.GetAs<IInitializable>());
        Assert.Null(new Note().GetAs<IInitializable>());
        // An extension method can be called on null; the cast gives the compiler the type to bind
        // to.
        Assert.Null(((EngineObject?)null).GetAs<IInitializable>());
    }

    [Fact]
    public void ValidateClearsTheReferenceOnlyWhenItFailsAndLogsOnlyForALiveObject()
    {
        using var run = new HeadlessRunner();
        var good = run.Create("Good", typeof(Receiver));
        var bad = run.Create("Bad", typeof(Marker));
        var gone = run.Create("Gone", typeof(Receiver));
        EngineObject.Destroy(gone);
        // Destroy takes effect when the frame ends, so a step is needed before the object counts
        // as gone.
        run.Step();

        EngineObject? goodField = good;
        EngineObject? badField = bad;
        EngineObject? goneField = gone;
        // Each variable is passed by reference as well, so that a failed check can set it to null.
        var fromGood = goodField.Validate<IInitializable>(ref goodField);
        var fromBad = badField.Validate<IInitializable>(ref badField);
        var fromGone = goneField.Validate<IInitializable>(ref goneField);

        Assert.NotNull(fromGood);
        Assert.Same(good, goodField);
        Assert.Null(fromBad);
        Assert.Null(badField);
        Assert.Null(fromGone);
        Assert.Null(goneField);
        // Two references failed but one message is expected: the destroyed object is cleared
        // silently.
        Assert.Equal(new[] { "Cannot convertBad to Quillon.IInitializable" }, run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ValidatingNoListGivesAnEmptyArray()
    {
        Assert.Empty(((IList<EngineObject?>?)null).Validate<IInitializable>());
    }
}
