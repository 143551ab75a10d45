/*
 * Checks which shapes Trigger and TriggerStay report, by layer, tag, dimension and position, and
 * what they log. In the moving tests a zone around x = 5 is set up asleep and activated, recorders
 * or listeners are attached to its events, and a glider crosses it while the steps run. They have
 * to be attached before the steps, or they would miss events. With steps of 0.02 s, 100 of them
 * carry a glider 8 units, past the zone's far side at x = 6. The remaining tests call OnEnter,
 * OnStay or IsInside directly and run no steps.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Colliders;
using Trigger = Quillon.Colliders.Trigger;

namespace Quillon.Tests.Physics;

public sealed class TriggerTests
{
    /// <summary>
    /// Layer filters are bit masks, so layer 8 is written as bit 8 and not as the number 8.
    /// </summary>
    private const int Layer8 = 1 << 8;

    /// <summary>A trigger zone at x = 5 that the gliders of a test cross from x = 0 at 4 units a second.</summary>
    private static Trigger Zone(HeadlessRunner run, Action<Trigger> setup)
    {
        var zone = run.Zone("Zone", new Vector3(5f, 0f, 0f));
        var trigger = zone.AddComponent<Trigger>();
        // The callback runs while the zone is still asleep, so the trigger is created with the
        // caller's filters in place.
        setup(trigger);
        zone.SetActive(true);
        return trigger;
    }

    /// <summary>
    /// A body needs its layer's bit in the mask and, unless the tag filter is empty, an equal tag.
    /// The mask 1 &lt;&lt; 9 lacks bit 8, so the first and last rows expect 0, the last one despite
    /// its matching tag. "player" fails against "Player" because case counts.
    /// </summary>
    [Theory]
    [InlineData(1 << 9, "", 8, "Enemy", 0)]
    [InlineData(Layer8 | (1 << 9), "", 8, "Enemy", 1)]
    [InlineData(Layer8, "", 8, GameObject.Untagged, 1)]
    [InlineData(Layer8, "Player", 8, "Player", 1)]
    [InlineData(Layer8, "Player", 8, "player", 0)]
    [InlineData(1 << 9, "Player", 8, "Player", 0)]
    public void OnlyBodiesOnAMaskedLayerWithTheFilteredTagEnterAndExit(int layerFilter, string tagFilter, int layer, string tag, int expected)
    {
        using var run = new HeadlessRunner();
        var trigger = Zone(run, t =>
        {
            t.layerFilter = layerFilter;
            t.tagFilter = tagFilter;
        });
        var entered = trigger.OnTriggerEntered.Record();
        var exited = trigger.OnTriggerExited.Record();
        run.Glider("Mover", Vector3.Zero, new Vector3(4f, 0f, 0f), layer, tag);

        run.Steps(100);

        Assert.Equal(Enumerable.Repeat("Mover", expected), entered);
        // Leaving goes through the same filter as entering, so a refused body raises neither
        // event.
        Assert.Equal(Enumerable.Repeat("Mover", expected), exited);
    }

    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, 1)]
    public void IgnoringTriggersHidesTriggerShapesFromEnterAndExitButNotFromStaying(bool ignoreTriggers, int expected)
    {
        using var run = new HeadlessRunner();
        var zone = run.Zone("Zone", new Vector3(5f, 0f, 0f));
        var trigger = zone.AddComponent<Trigger>();
        // The mask ~0 has every bit set, so no layer is refused and only ignoreTriggers can make
        // the two rows differ.
        trigger.layerFilter = ~0;
        trigger.ignoreTriggers = ignoreTriggers;
        var stay = zone.AddComponent<TriggerStay>();
        stay.layerFilter = ~0;
        stay.ignoreTriggers = ignoreTriggers;
        zone.SetActive(true);
        var entered = trigger.OnTriggerEntered.Record();
        var exited = trigger.OnTriggerExited.Record();
        var stayed = stay.onTriggerStay.Record();
        run.Glider("Ghost", Vector3.Zero, new Vector3(4f, 0f, 0f), isTrigger: true);

        run.Steps(100);

        Assert.Equal(expected, entered.Count);
        Assert.Equal(expected, exited.Count);
        // Both rows expect stays, whatever the flag says. The ghost's centre alone needs 2 / 4 =
        // 0.5 s, or 25 steps, to go from x = 4 to 6, so more than 10 leaves ample room.
        Assert.True(stayed.Count > 10, $"the ghost stays for a quarter second of steps, reported {stayed.Count} times");
        Assert.All(stayed, name => Assert.Equal("Ghost", name));
    }

    [Fact]
    public void A2DTriggerWatchesOnly2DBodiesAndA3DTriggerOnly3DOnes()
    {
        using var run = new HeadlessRunner();
        var zone = run.Zone("Zone", new Vector3(5f, 0f, 0f));
        // The zone now has a 3D shape and a 2D one, so bodies of both kinds touch it and is2D
        // decides which of them a component reports.
        zone.Square2D();
        var flat = zone.AddComponent<Trigger>();
        flat.is2D = true;
        flat.layerFilter = ~0;
        var solid = zone.AddComponent<Trigger>();
        solid.layerFilter = ~0;
        var flatStay = zone.AddComponent<TriggerStay>();
        flatStay.is2D = true;
        // This mask holds layer 8 alone, so the stay component must report Coin and pass over
        // Disc.
        flatStay.layerFilter = Layer8;
        zone.SetActive(true);
        var flatSeen = flat.OnTriggerEntered.Record();
        var flatLeft = flat.OnTriggerExited.Record();
        var solidSeen = solid.OnTriggerEntered.Record();
        var flatStayed = flatStay.onTriggerStay.Record();
        run.Glider("Cube", Vector3.Zero, new Vector3(4f, 0f, 0f));
        run.Glider2D("Disc", new Vector3(0f, 0f, 0f), new Vector2(4f, 0f));
        // Coin starts 2 units behind Disc at the same speed, so it enters and leaves second, which
        // fixes the order of the expected names.
        run.Glider2D("Coin", new Vector3(-2f, 0.5f, 0f), new Vector2(4f, 0f), layer: 8);

        // Coin travels 12 units in 150 steps, from x = -2 to 10. After 100 steps it would only be
        // at x = 6 and would not have left the zone.
        run.Steps(150);

        Assert.Equal(new[] { "Disc", "Coin" }, flatSeen);
        Assert.Equal(new[] { "Disc", "Coin" }, flatLeft);
        Assert.Equal(new[] { "Cube" }, solidSeen);
        Assert.NotEmpty(flatStayed);
        Assert.All(flatStayed, name => Assert.Equal("Coin", name));
        Assert.Empty(run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void APositionPerfectStayCountsOnlyWhileTheShapesRootObjectIsInsideTheTriggersBox()
    {
        using var run = new HeadlessRunner();
        var zone = run.Zone("Zone", new Vector3(5f, 0f, 0f));
        var loose = zone.AddComponent<TriggerStay>();
        loose.layerFilter = ~0;
        var perfect = zone.AddComponent<TriggerStay>();
        perfect.layerFilter = ~0;
        // The two stay components share one zone and one set of filters, so any difference between
        // their lists comes from this switch.
        perfect.positionPerfect = true;
        zone.SetActive(true);
        var looseRoots = new List<float>();
        var perfectRoots = new List<float>();
        loose.onTriggerStay.AddListener(shape => looseRoots.Add(shape.Transform.Root.Position.X));
        perfect.onTriggerStay.AddListener(shape => perfectRoots.Add(shape.Transform.Root.Position.X));
        // The body's shape sits on a child one unit ahead of its root object.
        var cart = run.Glider("Cart", Vector3.Zero, new Vector3(4f, 0f, 0f));
        // The glider's own box has to go, or the root object itself would touch the zone and the
        // child's lead would show nothing.
        EngineObject.Destroy(cart.GetComponent<BoxCollider>()!);
        var nose = new GameObject("Nose");
        nose.Transform.SetParent(cart.Transform);
        nose.Transform.LocalPosition = new Vector3(1f, 0f, 0f);
        nose.AddComponent<BoxCollider>();

        run.Steps(100);

        // The nose's unit box reaches 1.5 ahead of the root, so it touches the zone's near side at
        // x = 4 when the root is only at 2.5. Loose stays therefore include roots that are still
        // outside.
        Assert.Contains(looseRoots, x => x < 4f);
        Assert.NotEmpty(perfectRoots);
        Assert.All(perfectRoots, x => Assert.InRange(x, 4f, 6f));
        Assert.True(perfectRoots.Count < looseRoots.Count, $"{perfectRoots.Count} perfect stays should be fewer than {looseRoots.Count} loose ones");
    }

    [Fact]
    public void A2DPositionPerfectStayTestsTheShapesOwnObjectOnThePlane()
    {
        using var run = new HeadlessRunner();
        var zone = run.Asleep("Zone", new Vector3(5f, 0f, 0f));
        zone.Square2D();
        var stay = zone.AddComponent<TriggerStay>();
        stay.is2D = true;
        stay.layerFilter = ~0;
        stay.positionPerfect = true;
        zone.SetActive(true);
        var positions = new List<Vector3>();
        stay.onTriggerStay.AddListener(shape => positions.Add(shape.Transform.Position));
        // The disc lies 7 units away from the zone in z. It must still count as inside, because
        // the 2D test looks at x and y only.
        run.Glider2D("Disc", new Vector3(0f, 0f, 7f), new Vector2(4f, 0f));

        run.Steps(100);

        Assert.NotEmpty(positions);
        Assert.All(positions, p => Assert.InRange(p.X, 4f, 6f));
        Assert.All(positions, p => Assert.Equal(7f, p.Z));
    }

    [Fact]
    public void DebugLinesNameTheTriggerTheOtherObjectAndTheFilterResult()
    {
        using var run = new HeadlessRunner();
        var zone = run.Zone("Zone", new Vector3(5f, 0f, 0f));
        var trigger = zone.AddComponent<Trigger>();
        trigger.debug = true;
        trigger.layerFilter = ~0;
        var stay = zone.AddComponent<TriggerStay>();
        stay.debug = true;
        stay.tagFilter = "Player";
        stay.layerFilter = ~0;
        zone.SetActive(true);
        var mover = run.Create("Mover");

        // Mover stays at the origin, outside the zone, and no step runs. The result therefore
        // depends on the filter and not on contact.
        Assert.True(trigger.OnEnter(mover.AddComponent<SphereCollider>()), "any object passes a trigger with every layer and no tag");
        Assert.False(stay.OnStay(mover.GetComponent<SphereCollider>()!), "an untagged object fails a tag filter");

        // The first line comes from OnEnter. The other two come from the single OnStay call, which
        // logs the filter result and then its own line.
        Assert.Equal(new[]
        {
            "Zone was hit with collider Mover and filtering = True",
            "Zone was hit with collider Mover and filtering = False",
            "Trigger stayed on Zone by Mover and filtering = False",
        }, run.Log.Messages(LogLevel.Info).Where(m => m.StartsWith("Zone", StringComparison.Ordinal) || m.StartsWith("Trigger", StringComparison.Ordinal)));
    }

    [Fact]
    public void WithoutATriggerShapeTheErrorIsLoggedAndOnlyPositionsCannotBeTested()
    {
        using var run = new HeadlessRunner();
        var zone = run.Asleep("Zone");
        // This box is solid, so neither component can take it for its trigger shape, and each logs
        // the error once.
        zone.AddComponent<BoxCollider>();
        var trigger = zone.AddComponent<Trigger>();
        trigger.layerFilter = ~0;
        var stay = zone.AddComponent<TriggerStay>();
        stay.layerFilter = ~0;
        stay.positionPerfect = true;
        zone.SetActive(true);
        var entered = trigger.OnTriggerEntered.Record();
        var exited = trigger.OnTriggerExited.Record();
        var shape = run.Create("Mover").AddComponent<SphereCollider>();

        Assert.Equal(Enumerable.Repeat("Zone has no collider with isTrigger set to true", 2), run.Log.Messages(LogLevel.Error));
        Assert.True(trigger.OnEnter(shape), "the events need no shape of their own");
        // These calls pass no shape, and the recorders show that as "(none)".
        trigger.InvokeEnter();
        trigger.InvokeExit();
        Assert.Equal(new[] { "Mover", "(none)" }, entered);
        Assert.Equal(new[] { "(none)" }, exited);
        // A position-perfect stay and IsInside both compare against the trigger's own box, so
        // without one they throw instead of answering false.
        Assert.Throws<InvalidOperationException>(() => stay.OnStay(shape));
        Assert.Throws<InvalidOperationException>(() => trigger.IsInside(shape));
    }

    [Fact]
    public void AShapeIsInsideWhenItsBoxOverlapsTheTriggersBox()
    {
        using var run = new HeadlessRunner();
        var trigger = Zone(run, _ => { });
        var near = run.Create("Near");
        // This box spans x from 5.9 to 6.9 and overlaps the zone by 0.1 although its centre is
        // outside, so the boxes decide and not the centres. The far one spans 6.1 to 7.1.
        near.Transform.Position = new Vector3(6.4f, 0.5f, 0f);
        var far = run.Create("Far");
        far.Transform.Position = new Vector3(6.6f, 0f, 0f);

        Assert.True(trigger.IsInside(near.AddComponent<BoxCollider>()), "a unit box at x 6.4 reaches into the zone ending at 6");
        Assert.False(trigger.IsInside(far.AddComponent<BoxCollider>()), "a unit box at x 6.6 starts beyond it");
    }
}
