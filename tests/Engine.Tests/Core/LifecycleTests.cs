/*
 * Checks when the engine calls a behaviour's lifecycle methods and in what order. A test builds
 * objects through a HeadlessRunner, moves frames on with Step, and compares the entries that
 * CallRecorder and the private behaviours here write to the static CallRecorder.Journal as
 * "name:Method". Entries pile up in call order across all recorders in a run, so a test clears the
 * journal once its setup is done if it wants only the later calls. Create and SetActive act at
 * once, while Start, the updates and the removal of destroyed objects need a Step.
 */
using Engine;
using Engine.Testing;

namespace Engine.Tests.Core;

[Collection("journal")]
public sealed class LifecycleTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this clears entries left by the previous
    /// case; the list is static and would otherwise carry them over.
    /// </summary>
    public LifecycleTests() => CallRecorder.Journal.Clear();

    private sealed class Spawner : Behaviour
    {
        public GameObject? spawned;
        protected override void Update()
        {
            // Limits the spawner to one child. Without this guard the second frame would add more
            // spawner entries and another child, and the exact list expected for that frame would
            // not match.
            if (spawned is not null) return;
            CallRecorder.Journal.Add("spawner:Update");
            spawned = new GameObject("child");
            spawned.AddComponent<CallRecorder>();
            CallRecorder.Journal.Add("spawner:after AddComponent");
        }
    }

    [Fact]
    public void SceneObjectGetsAwakeEnableAtOnceThenStartBeforeItsFirstUpdate()
    {
        using var run = new HeadlessRunner();
        run.Create("a", typeof(CallRecorder));
        // No Step has run yet, so both calls must have come from inside Create.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, CallRecorder.Journal);

        run.Step(2);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:LateUpdate", "a:Update", "a:LateUpdate" }, CallRecorder.Journal);
    }

    [Fact]
    public void ObjectMadeDuringUpdateWakesAtOnceAndStartsBeforeItsOwnFirstUpdate()
    {
        using var run = new HeadlessRunner();
        run.Create("spawner", typeof(Spawner));
        run.Step();
        // The child's two entries lie between the spawner's own, which shows they were made inside
        // AddComponent. No child:Start, child:Update or child:LateUpdate follows in this frame;
        // they come in the next one.
        Assert.Equal(new[] { "spawner:Update", "child:Awake", "child:OnEnable", "spawner:after AddComponent" }, CallRecorder.Journal);

        CallRecorder.Journal.Clear();
        run.Step();
        Assert.Equal(new[] { "child:Start", "child:Update", "child:LateUpdate" }, CallRecorder.Journal);
    }

    [Fact]
    public void InactiveObjectIsAwokenOnlyWhenFirstActivated()
    {
        using var run = new HeadlessRunner();
        var parent = run.Create("parent");
        parent.SetActive(false);
        var child = run.Create("child");
        // The parent must be set before the recorder is added. While the child is still a root it
        // is active, and a recorder added then would be awoken at once instead of waiting for the
        // parent.
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<CallRecorder>();

        run.Step(3);
        Assert.Empty(CallRecorder.Journal);

        parent.SetActive(true);
        Assert.Equal(new[] { "child:Awake", "child:OnEnable" }, CallRecorder.Journal);
        run.Step();
        Assert.Equal(new[] { "child:Awake", "child:OnEnable", "child:Start", "child:Update", "child:LateUpdate" }, CallRecorder.Journal);
    }

    [Fact]
    public void SetActiveSendsDisableAndEnableDownTheHierarchy()
    {
        using var run = new HeadlessRunner();
        var root = run.Create("root", typeof(CallRecorder));
        var child = run.Create("kid", typeof(CallRecorder));
        child.Transform.SetParent(root.Transform);
        var hidden = run.Create("hidden", typeof(CallRecorder));
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);
        // Drops the Awake and OnEnable entries of the setup, and those from hiding the third
        // object, so that only the root's own switch is compared.
        CallRecorder.Journal.Clear();

        root.SetActive(false);
        // The hidden object was inactive already, so it gets no second OnDisable. The child's own
        // flag stays true; only its state in the hierarchy changes, which is why it comes back
        // with the root while the hidden one does not.
        Assert.Equal(new[] { "root:OnDisable", "kid:OnDisable" }, CallRecorder.Journal);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);

        CallRecorder.Journal.Clear();
        root.SetActive(true);
        Assert.Equal(new[] { "root:OnEnable", "kid:OnEnable" }, CallRecorder.Journal);
        Assert.False(hidden.ActiveInHierarchy);
    }

    [Fact]
    public void DisabledBehaviourGetsNoUpdate()
    {
        using var run = new HeadlessRunner();
        var go = run.Create("a", typeof(CallRecorder));
        run.Step();
        CallRecorder.Journal.Clear();
        go.GetComponent<CallRecorder>()!.Enabled = false;

        run.Step(3);
        // Only the first entry is compared, because the journal was cleared just before the
        // behaviour was disabled. The next line rules out updates over all three frames.
        Assert.Equal(new[] { "a:OnDisable" }, CallRecorder.Journal.Take(1));
        Assert.DoesNotContain("a:Update", CallRecorder.Journal);
    }

    [Fact]
    public void DestroyTakesEffectAtTheEndOfTheFrameAndTheObjectThenEqualsNull()
    {
        using var run = new HeadlessRunner();
        var killer = run.Create("killer", typeof(DestroyOnUpdate));
        var victim = run.Create("victim", typeof(CallRecorder));
        killer.GetComponent<DestroyOnUpdate>()!.target = victim;
        // Uses up frame 1, so the victim's Start is out of the way and the killer, which waits for
        // frame count 2, acts in the next Step.
        run.Step();
        CallRecorder.Journal.Clear();

        run.Step();
        // The victim still gets its LateUpdate after Destroy was called during Update. OnDisable
        // and OnDestroy follow only once the updates of the frame are over.
        Assert.Equal(new[] { "victim:Update", "victim:LateUpdate", "victim:OnDisable", "victim:OnDestroy" }, CallRecorder.Journal);
        // The variable still holds a reference here, so this goes through the engine's own
        // equality and not a plain reference test.
        Assert.True(victim == null, "a destroyed object compares equal to null");
        Assert.False(EngineObject.IsAlive(victim));
        Assert.Null(run.Find("victim"));
    }

    [Fact]
    public void DelayedDestroyWaitsForGameTime()
    {
        using var run = new HeadlessRunner();
        var go = run.Create("late");
        EngineObject.Destroy(go, 1f);
        // 50 frames of 0.01 s make 0.5 s of the 1 s delay. The 51 below bring the total to 1.01 s,
        // one frame more than needed, so rounding in the summed float time cannot decide the
        // result.
        run.Step(50, 0.01f);
        Assert.True(go != null, "still alive after half the delay");
        run.Step(51, 0.01f);
        Assert.True(go == null, "gone once the delay has passed");
    }

    [Fact]
    public void FindObjectOfTypeSkipsInactiveUnlessAsked()
    {
        using var run = new HeadlessRunner();
        var go = run.Create("a", typeof(CallRecorder));
        go.SetActive(false);
        Assert.Null(EngineObject.FindObjectOfType<CallRecorder>());
        Assert.Single(EngineObject.FindObjectsOfType<CallRecorder>(includeInactive: true));
    }

    /// <summary>A one-instance component: a later one removes itself (or its object) in Awake.</summary>
    private sealed class OneOnly : Behaviour
    {
        /// <summary>
        /// Both statics are per thread and outlive a test case, so the test sets them before it
        /// creates its first object.
        /// </summary>
        [ThreadStatic] public static OneOnly? t_first;
        [ThreadStatic] public static bool t_removeObject;

        protected override void Awake()
        {
            CallRecorder.Journal.Add($"{Name}:Awake");
            if (t_first is not null && t_first != this)
            {
                if (t_removeObject) Destroy(GameObject);
                else Destroy(this);
                // Leaves before the assignment below, so the surplus instance never takes the
                // place of the first.
                return;
            }
            t_first = this;
        }

        protected override void OnEnable() => CallRecorder.Journal.Add($"{Name}:OnEnable");
        /// <summary>
        /// Adds the name held in t_first, so the expected "first:Start first" also proves that the
        /// surplus object did not replace it.
        /// </summary>
        protected override void Start() => CallRecorder.Journal.Add($"{Name}:Start {t_first!.Name}");
        protected override void Update() => CallRecorder.Journal.Add($"{Name}:Update");
        protected override void OnDisable() => CallRecorder.Journal.Add($"{Name}:OnDisable");
        protected override void OnDestroy() => CallRecorder.Journal.Add($"{Name}:OnDestroy");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AComponentDestroyedInItsOwnAwakeGetsNoOnEnableStartOrUpdateAndLogsNoError(bool removeObject)
    {
        using var run = new HeadlessRunner();
        // A value left by the other case on this thread would make even the first object treat
        // itself as surplus.
        OneOnly.t_first = null;
        OneOnly.t_removeObject = removeObject;
        run.Create("first", typeof(OneOnly));
        var surplus = run.Create("surplus", typeof(OneOnly));

        run.Step(2);

        // The first line of entries comes from the two Create calls, the second from frame 1 and
        // the third from frame 2. The surplus gets OnDestroy at the end of frame 1 but no
        // OnDisable, since it was never enabled.
        Assert.Equal(new[]
        {
            "first:Awake", "first:OnEnable", "surplus:Awake",
            "first:Start first", "first:Update", "surplus:OnDestroy",
            "first:Update",
        }, CallRecorder.Journal);
        Assert.DoesNotContain(run.Log.Lines, l => l.Level >= LogLevel.Warning);
        // Destroying the object makes it equal null; destroying only the component leaves the
        // object alive. In both cases the lookup below finds no component.
        Assert.Equal(removeObject, surplus == null);
        Assert.Null(surplus!.GetComponent<OneOnly>());
    }

    private sealed class DestroyOnUpdate : Behaviour
    {
        public GameObject? target;
        protected override void Update()
        {
            // The exact frame number makes this fire once, and leaves the test one frame to assign
            // the target and let the victim start.
            if (Time.FrameCount == 2) Destroy(target);
        }
    }
}
