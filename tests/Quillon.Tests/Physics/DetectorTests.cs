/*
 * Checks how an EntityDetector gathers shapes around itself and reports the entities that pass its
 * filter. Check fills a reused result array, raises onEntityDetected for matching shapes and calls
 * onDetect when something was found. The tests place identified objects around a detector at the
 * origin, call Check by hand, and compare DetectionCount, which counts shapes before filtering,
 * with the names that were reported.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Physics;

public sealed class DetectorTests
{
    private const int Layer8 = 1 << 8;

    private static readonly Entity Monster = new() { Name = "Monster", id = 1 };
    /// <summary>
    /// The filter lists only Monster, so a Goblin passes through its parent, while Rock, which has
    /// none, does not.
    /// </summary>
    private static readonly Entity Goblin = new() { Name = "Goblin", id = 2, parent = Monster };
    private static readonly Entity Rock = new() { Name = "Rock", id = 3 };
    private static readonly EntityFilter Monsters = new() { interests = new[] { Monster } };

    /// <summary>
    /// Builds the detector while inactive and applies the optional setup last, so a test can
    /// replace any of these settings before the detector wakes.
    /// </summary>
    private static EntityDetector Detector(HeadlessRunner run, Action<EntityDetector>? setup = null)
    {
        var holder = run.Asleep("Watcher");
        var detector = holder.AddComponent<EntityDetector>();
        detector.layermask = Layer8;
        detector.radius = 5f;
        detector.filter = Monsters;
        setup?.Invoke(detector);
        holder.SetActive(true);
        return detector;
    }

    /// <summary>A root object identified as <paramref name="entity"/> (or not at all) with one unit sphere on each of <paramref name="shapeOffsets"/>' children.</summary>
    private static GameObject Thing(HeadlessRunner run, string name, Entity? entity, Vector3 position, int layer = 8, params Vector3[] shapeOffsets)
    {
        var root = run.Asleep(name, position);
        if (entity is not null)
        {
            var identification = root.AddComponent<Identification>();
            identification.entity = entity;
            identification.useEntityName = false;
        }
        // Without offsets the object gets a single sphere at its centre. The shapes sit on
        // children while the identification sits on the root, so the detector has to get from a
        // shape to its parent's entity.
        foreach (var offset in shapeOffsets.Length == 0 ? new[] { Vector3.Zero } : shapeOffsets)
        {
            var part = new GameObject(name + " part");
            // The layer goes on the part, not on the root, so it is the shape's own layer that the
            // mask is tested against.
            part.Layer = layer;
            part.Transform.SetParent(root.Transform, worldPositionStays: false);
            part.Transform.LocalPosition = offset;
            part.AddComponent<SphereCollider>().Radius = 0.5f;
        }
        root.SetActive(true);
        return root;
    }

    private static List<string> Record(KeyEvent keyEvent)
    {
        var names = new List<string>();
        keyEvent.AddListener(key => names.Add(key.Name));
        return names;
    }

    [Fact]
    public void ASphereDetectorReportsEachDetectedShapesEntityThatPassesTheFilter()
    {
        using var run = new HeadlessRunner();
        var detector = Detector(run);
        Thing(run, "Goblin", Goblin, new Vector3(2f, 0f, 0f), shapeOffsets: new[] { new Vector3(0f, 0.5f, 0f), new Vector3(0f, -0.5f, 0f) });
        Thing(run, "Rock", Rock, new Vector3(-2f, 0f, 0f));
        Thing(run, "Crate", null, new Vector3(0f, 0f, 2f));
        Thing(run, "Far goblin", Goblin, new Vector3(9f, 0f, 0f));
        Thing(run, "Hidden goblin", Goblin, new Vector3(0f, 2f, 0f), layer: 9);
        var reported = Record(detector.onEntityDetected);
        var detects = 0;
        detector.onDetect = () => detects++;

        detector.Check();

        // Two goblin shapes, the rock and the crate make 4. The far goblin, 9 units away, is
        // outside the radius of 5, and the hidden one is on layer 9, outside the mask.
        Assert.Equal(4, detector.DetectionCount);
        // The goblin is named twice because reports are made per shape, not per object; onDetect
        // still runs once for the whole check.
        Assert.Equal(new[] { "Goblin", "Goblin" }, reported);
        Assert.Equal(1, detects);
    }

    [Fact]
    public void TheDetectorsOwnObjectIsNeverReported()
    {
        using var run = new HeadlessRunner();
        var detector = Detector(run);
        // The detector gets a shape on the detected layer and an entity the filter accepts, so
        // only being its own object can keep it from being reported. It is still counted.
        detector.GameObject.AddComponent<SphereCollider>();
        detector.GameObject.Layer = 8;
        var identification = detector.GameObject.AddComponent<Identification>();
        identification.Key = Goblin;
        var reported = Record(detector.onEntityDetected);

        detector.Check();

        Assert.Equal(1, detector.DetectionCount);
        Assert.Empty(reported);
    }

    [Fact]
    public void AtMostMaxDetectionsShapesAreGatheredIntoTheOneResultArray()
    {
        using var run = new HeadlessRunner();
        var detector = Detector(run);
        // Spreads 12 goblins on a circle of radius 3, all within reach, which is 2 more than the
        // array holds.
        for (var i = 0; i < 12; i++) Thing(run, $"Goblin {i}", Goblin, new Vector3(MathF.Cos(i * 0.5f) * 3f, 0f, MathF.Sin(i * 0.5f) * 3f));
        var reported = Record(detector.onEntityDetected);
        var results = detector.Detections;

        detector.Check();
        detector.Check();

        Assert.Same(results, detector.Detections);
        Assert.Equal(10, results.Length);
        Assert.Equal(10, detector.DetectionCount);
        // Each of the two checks reports its 10 shapes, so the second starts afresh in the same
        // array and does not add to the first.
        Assert.Equal(20, reported.Count);
    }

    [Fact]
    public void NothingInRangeCallsNothingAndTriggersCountAsThePhysicsQueriesSay()
    {
        using var run = new HeadlessRunner();
        var detector = Detector(run);
        var detects = 0;
        detector.onDetect = () => detects++;

        detector.Check();
        Assert.Equal(0, detector.DetectionCount);
        Assert.Equal(0, detects);

        var zone = Thing(run, "Zone", null, new Vector3(1f, 0f, 0f));
        zone.GetComponentInChildren<SphereCollider>()!.IsTrigger = true;
        // The zone is the only shape in range, so this global physics switch alone decides whether
        // the count is 0 or 1.
        Engine.Physics.QueriesHitTriggers = false;
        detector.Check();
        Assert.Equal(0, detector.DetectionCount);

        Engine.Physics.QueriesHitTriggers = true;
        detector.Check();
        Assert.Equal(1, detector.DetectionCount);
        Assert.Equal(1, detects);
    }

    [Fact]
    public void WithoutAFilterTheFirstDetectedEntityFails()
    {
        using var run = new HeadlessRunner();
        var detector = Detector(run, d => d.filter = null);
        Thing(run, "Crate", null, new Vector3(1f, 0f, 0f));
        // The crate has no entity, so the missing filter is never needed: the shape is counted and
        // nothing fails.
        detector.Check();
        Assert.Equal(1, detector.DetectionCount);

        Thing(run, "Goblin", Goblin, new Vector3(-1f, 0f, 0f));

        // The goblin is the first shape with an entity to test, and the check now fails with a
        // message about the filter.
        var error = Assert.Throws<InvalidOperationException>(detector.Check);
        Assert.Contains("has no filter", error.Message, StringComparison.Ordinal);
    }
}
