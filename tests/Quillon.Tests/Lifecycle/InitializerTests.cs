/*
 * Checks Initializer, which calls Initialize on a list of receivers, either when told to or at a
 * moment chosen by InitializeMethod. Entries in receiverObjects may be components or game objects,
 * and are converted into receivers at the same index. The receivers built by AddReceiver write
 * their names to one shared journal, so its content shows both who was initialized and in what
 * order. AddInitializer sets the fields up before the component wakes.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;

namespace Quillon.Tests.Lifecycle;

public sealed class InitializerTests
{
    /// <summary>
    /// Shared by the receivers of one test; xUnit creates a new instance of the class for each test
    /// case, so it starts empty.
    /// </summary>
    private readonly List<string> _journal = new();

    private Receiver AddReceiver(HeadlessRunner run, string name, bool initialized = false, Transform? parent = null)
    {
        var holder = run.Create(name);
        if (parent is not null)
        {
            holder.Transform.SetParent(parent);
        }

        // The component is added after the parent is set, and its fields are filled in before an
        // initializer is expected to reach it.
        var receiver = holder.AddComponent<Receiver>();
        receiver.initialized = initialized;
        receiver.Journal = _journal;
        return receiver;
    }

    /// <summary>An initializer whose fields are set before it wakes, as content sets them.</summary>
    private static Initializer AddInitializer(HeadlessRunner run, InitializeMethod method, Action<Initializer>? setUp = null, GameObject? onObject = null)
    {
        var holder = onObject ?? run.Create("Initializer");
        var wasActive = holder.ActiveSelf;
        // On an inactive object the new component does not wake yet. Created and Enable act as
        // soon as the object is active again, so method and receivers have to be set before that.
        holder.SetActive(false);
        var initializer = holder.AddComponent<Initializer>();
        initializer.initializeMethod = method;
        setUp?.Invoke(initializer);
        // Restores the earlier state instead of forcing true, so an object passed in inactive
        // stays inactive.
        holder.SetActive(wasActive);
        return initializer;
    }

    [Theory]
    [InlineData(false, new[] { "A", "C" })]
    [InlineData(true, new[] { "A", "B", "C" })]
    public void ReceiversThatSayTheyAreInitializedAreSkippedUnlessInitializationIsForced(bool force, string[] expected)
    {
        using var run = new HeadlessRunner();
        var a = AddReceiver(run, "A");
        var b = AddReceiver(run, "B", initialized: true);
        var c = AddReceiver(run, "C");

        // The list mixes game objects with a component; B is skipped for reporting itself
        // initialized, not for the form of its entry.
        AddInitializer(run, InitializeMethod.Created, i =>
        {
            i.forceReceiverInitialization = force;
            i.receiverObjects = new List<EngineObject?> { a.GameObject, b, c.GameObject };
        });

        Assert.Equal(expected, _journal);
    }

    [Fact]
    public void EntriesThatDoNotConvertAreLoggedClearedAndSkippedInOrder()
    {
        using var run = new HeadlessRunner();
        var a = AddReceiver(run, "A");
        var plain = run.Create("Plain", typeof(Marker));
        var b = AddReceiver(run, "B");

        // Plain carries no receiver, so its entry is logged and set to null, while the entry that
        // was null from the start causes no error. Both lists keep four positions, so indexes
        // still match.
        var initializer = AddInitializer(run, InitializeMethod.Created, i =>
            i.receiverObjects = new List<EngineObject?> { a, plain, null, b.GameObject });

        Assert.Equal(new[] { "A", "B" }, _journal);
        Assert.Equal(new EngineObject?[] { a, null, null, b.GameObject }, initializer.receiverObjects);
        Assert.Equal(new IInitializable?[] { a, null, null, b }, initializer.receivers);
        Assert.Equal(new[] { "Cannot convertPlain to Quillon.IInitializable" }, run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void FoundReceiversAreTheOwnObjectsAndItsDescendantsInactiveOnesIncludedButNeverTheInitializerItself()
    {
        using var run = new HeadlessRunner();
        var root = run.Create("Root");
        var own = root.AddComponent<Receiver>();
        own.Journal = _journal;
        var child = AddReceiver(run, "Child", parent: root.Transform);
        var hidden = AddReceiver(run, "Hidden", parent: child.Transform);
        hidden.GameObject.SetActive(false);
        // Has no parent and therefore lies outside the searched hierarchy; its name must not reach
        // the journal.
        AddReceiver(run, "Elsewhere");

        var initializer = AddInitializer(run, InitializeMethod.None, i => i.findReceiversOnInitialize = true, onObject: root);
        initializer.Initialize();

        Assert.Equal(new[] { "Root", "Child", "Hidden" }, _journal);
        // The search returns the initializer too, as it is itself initializable and sits on the
        // root. It is passed over when the receivers run, which is why no warning about a chain is
        // logged.
        Assert.Contains(initializer, initializer.receivers);
        Assert.False(initializer.Initialized);
        Assert.DoesNotContain(run.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    /// <summary>
    /// The numbers are running totals after creation, after one frame, and after switching the
    /// component off and on. Enable gives 1, 1, 2 because it runs again on re-enabling; Created and
    /// FirstFrame stay at 1.
    /// </summary>
    [Theory]
    [InlineData(InitializeMethod.Created, 1, 1, 1)]
    [InlineData(InitializeMethod.FirstFrame, 0, 1, 1)]
    [InlineData(InitializeMethod.Enable, 1, 1, 2)]
    [InlineData(InitializeMethod.None, 0, 0, 0)]
    public void TheInitializeMethodChoosesWhenItRunsByItself(InitializeMethod method, int atCreation, int afterFirstFrame, int afterReenable)
    {
        using var run = new HeadlessRunner();
        var receiver = AddReceiver(run, "Receiver");
        var initializer = AddInitializer(run, method, i => i.receiverObjects = new List<EngineObject?> { receiver });
        var created = receiver.Initializations;

        run.Step();
        var firstFrame = receiver.Initializations;
        initializer.Enabled = false;
        initializer.Enabled = true;
        run.Step();

        Assert.Equal(atCreation, created);
        Assert.Equal(afterFirstFrame, firstFrame);
        Assert.Equal(afterReenable, receiver.Initializations);
    }

    [Fact]
    public void InitializersThatListEachOtherInitializeEachOnceAndWarnInsteadOfLoopingForever()
    {
        using var run = new HeadlessRunner();
        var receiver = AddReceiver(run, "Receiver");
        // Keeps the default object name "Initializer", which the expected warning contains.
        var first = AddInitializer(run, InitializeMethod.None);
        var second = AddInitializer(run, InitializeMethod.None, onObject: run.Create("Second"));
        // With method None nothing runs before Initialize is called, so the lists can be filled
        // after waking. The receiver stands behind the second initializer to show that the first
        // goes on with its list once the loop is cut.
        first.receiverObjects = new List<EngineObject?> { second, receiver };
        second.receiverObjects = new List<EngineObject?> { first };

        first.Initialize();

        Assert.Equal(1, receiver.Initializations);
        Assert.Equal(new[] { "Initializer is already initializing: a chain of initializers leads back to it" }, run.Log.Messages(LogLevel.Warning));
    }
}
