/*
 * Checks that WorldManager switches off creatures beyond a sleep distance from the player, and
 * switches on again only those it put to sleep. Most tests fill a SpawnWorld with one Ticker
 * creature per chunk, whose counters show whether frames reached it. They then move the player or
 * change the distance, step the run so that the manager can react, and compare ActiveSelf,
 * IsAsleep and the counters. A SpawnWorld owns its run, so each test disposes it at the end.
 */
using System.Numerics;
using Brickwild;
using Engine;
using Engine.Testing;
using Platform.Voxel;

namespace Brickwild.Tests.Worlds;

/// <summary>Hostile creatures far from the player sleep (their objects switched off) and wake when the player comes near.</summary>
public sealed class CreatureSleepTests
{
    private const float Sleep = 20f;

    /// <summary>Counts the frames a creature lived through; a sleeping one counts none.</summary>
    public sealed class Ticker : Behaviour
    {
        [NonSerialized] private int _updates;
        [NonSerialized] private int _fixedUpdates;
        [NonSerialized] private bool _started;

        public int Updates => _updates;
        public int FixedUpdates => _fixedUpdates;
        public bool Started => _started;

        /// <summary>
        /// Separates a creature that fell asleep after running from one that has never had a first
        /// frame.
        /// </summary>
        protected override void Start() => _started = true;
        protected override void Update() => _updates++;
        protected override void FixedUpdate() => _fixedUpdates++;
    }

    // Every chunk gets a creature that ticks; the template itself stays out of the world's reach.
    private static SpawnWorld EveryChunkSpawnsATicker(float? sleepDistance = null) =>
        new(run => SpawnWorld.Spawner(1f, new MobData { mob = TickerTemplate(run) }), sleepDistance: sleepDistance);

    private static GameObject TickerTemplate(HeadlessRunner run)
    {
        var template = run.Create("Ticking", typeof(Ticker));
        template.Transform.Position = new Vector3(0f, -500f, 0f);
        return template;
    }

    /// <summary>
    /// Distance over the ground, with height left out: a creature 3 blocks across and 4 up counts
    /// as 3 away. The tests sort creatures into near and far by this, so it has to agree with the
    /// manager's own measure.
    /// </summary>
    private static float Across(SpawnWorld t, GameObject mob)
    {
        var p = t.Player.Transform.Position;
        var m = mob.Transform.Position;
        return Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(m.X, m.Z));
    }

    /// <summary>
    /// Copied into a list, so the creatures stay at hand after a move has removed their chunks.
    /// </summary>
    private static List<GameObject> Mobs(SpawnWorld t) => t.World.Chunks.Values.SelectMany(c => c.Mobs).ToList();

    [Fact]
    public void CreaturesBeyondTheSleepDistanceStopWhereTheyAreWhileNearOnesGoOn()
    {
        using var t = EveryChunkSpawnsATicker();
        t.Manager.sleepDistance = Sleep;
        // One frame under the new distance lets the far creatures fall asleep before their
        // counters are recorded; otherwise that frame's tick would show up as a difference later.
        t.Run.Step();
        var mobs = Mobs(t);
        var far = mobs.Where(m => Across(t, m) > Sleep).ToList();
        var near = mobs.Where(m => Across(t, m) <= Sleep).ToList();
        // Assert.All passes on an empty list, so without creatures on both sides the checks below
        // would prove nothing.
        Assert.True(far.Count > 0 && near.Count > 0, $"the fixture needs creatures on both sides of {Sleep} blocks ({far.Count} far, {near.Count} near)");
        var before = far.ToDictionary(m => m, m => (m.Transform.Position, m.GetComponent<Ticker>()!.Updates, m.GetComponent<Ticker>()!.FixedUpdates));
        var nearUpdates = near.ToDictionary(m => m, m => m.GetComponent<Ticker>()!.Updates);

        t.Run.Step(30);

        Assert.All(far, m => Assert.True(!m.ActiveSelf && t.Manager.IsAsleep(m), $"{m.Name} {Across(t, m):0.0} blocks away sleeps"));
        Assert.All(far, m => Assert.Equal(before[m], (m.Transform.Position, m.GetComponent<Ticker>()!.Updates, m.GetComponent<Ticker>()!.FixedUpdates)));
        Assert.All(near, m => Assert.True(m.ActiveSelf && !t.Manager.IsAsleep(m), $"{m.Name} {Across(t, m):0.0} blocks away is awake"));
        // Update runs once a frame, so 30 steps must add exactly 30 for a creature that stayed
        // awake throughout.
        Assert.All(near, m => Assert.Equal(nearUpdates[m] + 30, m.GetComponent<Ticker>()!.Updates));
        Assert.Equal(far.Count, t.Manager.SleepingCount);
    }

    [Fact]
    public void ASleeperWakesOnlyWellInsideTheDistanceAndSleepsAgainJustBeyondIt()
    {
        using var t = EveryChunkSpawnsATicker(Sleep);
        var home = t.Player.Transform.Position;
        // The nearest sleeper is taken, and being more than 20 blocks away it also keeps the
        // direction below from being a zero vector, which Normalize would turn into NaN.
        var mob = Mobs(t).Where(m => Across(t, m) is > Sleep and < 30f).OrderBy(m => Across(t, m)).First();
        Assert.True(t.Manager.IsAsleep(mob), $"{mob.Name} {Across(t, mob):0.0} blocks away sleeps");
        var at = mob.Transform.Position;
        // Flat unit vector from the creature towards the player's first position; multiplied by a
        // distance it places the player exactly that far away.
        var away = Vector3.Normalize(new Vector3(home.X - at.X, 0f, home.Z - at.Z));

        // Inside the distance but not yet by the margin, then past the margin, then back out by steps.
        foreach (var (distance, awake) in new[] { (Sleep - 2f, false), (Sleep - WorldManager.WakeMargin - 1f, true), (Sleep - 1f, true), (Sleep + 1f, false) })
        {
            t.Player.Teleport(at with { Y = home.Y } + away * distance, 0f, 0f);
            t.Run.Step();
            Assert.True(mob.ActiveSelf == awake && t.Manager.IsAsleep(mob) == !awake,
                $"with the player {distance} blocks away the creature is expected {(awake ? "awake" : "asleep")}");
        }
    }

    [Fact]
    public void ACreaturePlacedFarAwaySleepsBeforeItsFirstFrameAndStartsWhenThePlayerArrives()
    {
        using var t = EveryChunkSpawnsATicker(Sleep);
        var home = t.Player.Transform.Position;
        // Creatures that were there before the move are left out below, since they may have run
        // already.
        var known = Mobs(t).ToHashSet();

        // Three chunks of 16 blocks, or 48, which brings new chunks into view with some of their
        // creatures beyond 20 blocks.
        t.MovePlayer(home + new Vector3(16f * 3, 0f, 0f));
        var placed = Mobs(t).Where(m => !known.Contains(m)).ToList();
        var far = placed.Where(m => Across(t, m) > Sleep).ToList();
        Assert.NotEmpty(far);
        Assert.All(far, m => Assert.False(m.GetComponent<Ticker>()!.Started, $"{m.Name} placed {Across(t, m):0.0} blocks away never started"));
        // Neither counter can go below zero, so a sum of 0 means that both are 0.
        Assert.All(far, m => Assert.Equal(0, m.GetComponent<Ticker>()!.Updates + m.GetComponent<Ticker>()!.FixedUpdates));

        var visited = far.OrderBy(m => Across(t, m)).First();
        var spot = visited.Transform.Position;
        t.Player.Teleport(spot + new Vector3(1f, 0f, 0f), 0f, 0f);
        // Leaves frames for the manager to wake the creature, for its Start and for at least one
        // Update.
        t.Run.Step(3);

        Assert.True(visited.ActiveSelf && visited.GetComponent<Ticker>()!.Started, "the creature the player walked up to woke and started");
        Assert.True(visited.GetComponent<Ticker>()!.Updates > 0, "and it runs every frame");
        Assert.Equal(spot, visited.Transform.Position);
    }

    [Fact]
    public void SleepingChangesNoChunksCreatureOrItsPointAndSleepersGoWithTheirChunks()
    {
        // A sleep distance of 0 turns sleeping off, which makes this world the reference for the
        // other one.
        using var awake = EveryChunkSpawnsATicker(0f);
        using var asleep = EveryChunkSpawnsATicker(Sleep);

        // Chunks are sorted by the text of their coordinate, so the order in which they were
        // generated cannot make two equal worlds look different.
        string Layout(SpawnWorld t) => string.Join("\n", t.World.Chunks.Values.OrderBy(c => c.Coord.ToString())
            .Select(c => $"{c.Coord}: " + string.Join(", ", c.Mobs.Select(m => $"{m.Name} at {m.Transform.Position}"))));
        Assert.Equal(0, awake.Manager.SleepingCount);
        Assert.True(asleep.Manager.SleepingCount > 0, "some creatures sleep in the second world");
        Assert.Equal(Layout(awake), Layout(asleep));

        var sleepers = Mobs(asleep).Where(asleep.Manager.IsAsleep).ToList();
        // Eight chunks, or 128 blocks, take the sleepers' chunks out of view. Their creatures are
        // switched off at that moment and must be destroyed all the same.
        asleep.MovePlayer(asleep.Player.Transform.Position + new Vector3(16f * 8, 0f, 0f));

        Assert.All(sleepers, m => Assert.False(EngineObject.IsAlive(m), "a sleeping creature is destroyed with its chunk"));
        Assert.Empty(asleep.Run.Log.Messages(LogLevel.Error));
    }

    [Fact]
    public void ACreatureSwitchedOffByOthersIsNeverSwitchedOn()
    {
        // These creatures are placed already switched off, and nearly all lie beyond a distance of
        // 1 block, so the manager could easily mistake them for its own sleepers.
        using var t = new SpawnWorld(run => SpawnWorld.Spawner(1f, SpawnWorld.Creature(run, "Marker")), sleepDistance: 1f);
        var mobs = Mobs(t);
        Assert.NotEmpty(mobs);

        // Turning sleeping off wakes whatever the manager holds asleep; creatures it did not
        // switch off itself must not be among them.
        t.Manager.sleepDistance = 0f;
        t.Run.Step(2);

        Assert.All(mobs, m => Assert.False(m.ActiveSelf, $"{m.Name} was placed switched off and stays so"));
        Assert.Equal(0, t.Manager.SleepingCount);
    }
}
