/*
 * Checks the enter, stay and exit callbacks of 3D triggers. Zone builds a trigger box without a
 * Rigidbody and Walker a weightless capsule with one; both carry a ContactLog, so either side of
 * an overlap can be examined. The tests step a HeadlessRunner, change the scene between steps
 * where needed, and compare the logged events.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.PhysicsSystem;

public sealed class TriggerTests
{
    /// <summary>
    /// The box reaches one unit from its centre on each axis. Having no Rigidbody, it needs a
    /// partner with one before anything is reported.
    /// </summary>
    private static GameObject Zone(HeadlessRunner run, Vector3 position, string name = "zone")
    {
        var zone = run.Create(name, typeof(BoxCollider), typeof(ContactLog));
        var box = zone.GetComponent<BoxCollider>()!;
        box.IsTrigger = true;
        box.Size = new Vector3(2f, 2f, 2f);
        zone.Transform.Position = position;
        return zone;
    }

    /// <summary>
    /// With gravity off the velocity stays as given, so positions can be worked out: 2 units a
    /// second for 5 s ends at x = 10. A zero velocity keeps the capsule in the zone until the test
    /// removes it.
    /// </summary>
    private static Rigidbody Walker(HeadlessRunner run, Vector3 position, Vector3 velocity, string name = "player")
    {
        var walker = run.Create(name, typeof(CapsuleCollider), typeof(ContactLog));
        walker.Tag = "Player";
        walker.Transform.Position = position;
        var body = walker.AddComponent<Rigidbody>();
        body.UseGravity = false;
        body.Velocity = velocity;
        return body;
    }

    [Fact]
    public void PlayerWalkingThroughATriggerGetsOneEnterAndOneExit()
    {
        using var run = new HeadlessRunner();
        var zone = Zone(run, new Vector3(5f, 0f, 0f));
        var player = Walker(run, Vector3.Zero, new Vector3(2f, 0f, 0f));
        var zoneLog = zone.Log();
        var playerLog = player.Log();

        run.StepSeconds(5f);

        Assert.Equal(1, zoneLog.Count("TriggerEnter", "player"));
        Assert.Equal(1, zoneLog.Count("TriggerExit", "player"));
        Assert.Equal(1, playerLog.Count("TriggerEnter", "zone"));
        Assert.Equal(1, playerLog.Count("TriggerExit", "zone"));
        Assert.Equal(new[] { "TriggerEnter", "TriggerStay", "TriggerExit" }, zoneLog.Events.Select(e => e.Event).Distinct());
        var enter = zoneLog.Events.FindIndex(e => e.Event == "TriggerEnter");
        var exit = zoneLog.Events.FindIndex(e => e.Event == "TriggerExit");
        // Skips past the enter and takes what lies before the exit, so one foreign event among the
        // stays fails the test.
        Assert.All(zoneLog.Events.Skip(enter + 1).Take(exit - enter - 1), e => Assert.Equal("TriggerStay", e.Event));
        // A trigger does not hold the body back; the overlap lasts while the capsule (radius 0.5) crosses the 2-unit box.
        Assert.Equal(10f, player.Position.X, 2);
        // The capsule's centre travels 2 + 2 × 0.5 = 3 units while overlapping, which takes 1.5 s
        // at 2 units a second, or 75 steps of 0.02 s. The range allows for a few steps at either
        // end.
        Assert.InRange(exit - enter - 1, 70, 80);
        Assert.DoesNotContain(zoneLog.Events, e => e.Event.StartsWith("Collision", StringComparison.Ordinal));
    }

    [Fact]
    public void StaticCollidersInsideATriggerReportNothing()
    {
        using var run = new HeadlessRunner();
        var zone = Zone(run, Vector3.Zero);
        // The sphere sits at the origin, inside the zone, but neither object has a Rigidbody.
        var rock = run.Create("rock", typeof(SphereCollider), typeof(ContactLog));

        run.Steps(10);

        Assert.Empty(zone.Log().Events);
        Assert.Empty(rock.Log().Events);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    public void BodyLeavingTheWorldInsideATriggerExitsOnceAndIsForgotten(string how)
    {
        using var run = new HeadlessRunner();
        var zone = Zone(run, Vector3.Zero);
        var player = Walker(run, Vector3.Zero, Vector3.Zero);
        run.Steps(5);
        Assert.Equal(1, zone.Log().Count("TriggerEnter", "player"));

        switch (how)
        {
            case "destroy": EngineObject.Destroy(player.GameObject); break;
            case "deactivate": player.GameObject.SetActive(false); break;
            case "disable collider": player.GetComponent<CapsuleCollider>()!.Enabled = false; break;
        }
        // The extra steps give a second exit or a late stay time to show up; the exit must remain
        // the last event logged.
        run.Steps(20);

        Assert.Equal(1, zone.Log().Count("TriggerExit", "player"));
        Assert.Equal("TriggerExit", zone.Log().Events[^1].Event);
        Assert.DoesNotContain(Physics.OverlapSphere(Vector3.Zero, 1f), c => c.GameObject.Name == "player");
        Assert.DoesNotContain(run.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void TriggerTurnedBackOnWhileOverlappingEntersAgain()
    {
        using var run = new HeadlessRunner();
        var zone = Zone(run, Vector3.Zero);
        Walker(run, Vector3.Zero, Vector3.Zero);
        run.Steps(3);
        var trigger = zone.GetComponent<BoxCollider>()!;

        // Nothing moves here, so switching the trigger off has to cause the exit and switching it
        // on the second enter. The steps after each switch let the simulation notice it.
        trigger.Enabled = false;
        run.Steps(3);
        trigger.Enabled = true;
        run.Steps(3);

        Assert.Equal(new[] { "TriggerEnter", "TriggerExit", "TriggerEnter" },
            zone.Log().Events.Where(e => e.Event != "TriggerStay").Select(e => e.Event));
    }
}
