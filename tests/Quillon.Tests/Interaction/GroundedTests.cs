/*
 * Checks two contact sensors: ColliderGroundedControl, which turns collision reports into one
 * current contact, and GroundedControl, which combines several sensors into one answer. The first
 * is tested with falling bodies, with reports passed down by a propagator, and with reports called
 * by hand. The second reads SetSensor components whose answers the test fixes, so it needs no
 * physics. GroundedControl resolves its contactObjects when its holder wakes, so these are
 * assigned while the holder is still asleep.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Quillon.Colliders;
using Quillon.Control;
using Quillon.Tests.Physics;

namespace Quillon.Tests.Interaction;

/// <summary>A contact sensor whose answers a test sets.</summary>
public sealed class SetSensor : Behaviour, IContactControl
{
    public bool Contacting { get; set; }

    public Vector3 ContactPoint { get; set; }

    public Collider? Contact { get; set; }
}

public sealed class GroundedTests
{
    /// <summary>
    /// Builds a report with a single contact whose normal points up. The tests vary only the other
    /// collider and the point, which are what the sensor hands on.
    /// </summary>
    private static Collision Report(Collider other, Vector3 point) =>
        new(other, new[] { new ContactPoint(point, Vector3.UnitY, 0f) }, Vector3.Zero, Vector3.Zero);

    [Fact]
    public void ABallLandingOnTheGroundReportsTheGroundAndThePointItTouches()
    {
        using var run = new HeadlessRunner();
        var ground = run.Ground();
        // With radius 0.5 and its centre at height 2, the ball starts 1.5 above the ground. Five
        // steps are too few to cover that, so the first check finds it still falling.
        var ball = run.Asleep("Ball", new Vector3(0f, 2f, 0f));
        ball.AddComponent<SphereCollider>().Radius = 0.5f;
        ball.AddComponent<Rigidbody>();
        var sensor = ball.AddComponent<ColliderGroundedControl>();
        ball.SetActive(true);
        run.Steps(5);
        Assert.False(sensor.Contacting, "still falling");

        run.Steps(60);

        Assert.True(sensor.Contacting, "resting on the ground");
        Assert.Same(ground.GetComponent<BoxCollider>(), sensor.Contact);
        AssertNear(new Vector3(0f, 0f, 0f), sensor.ContactPoint, 0.05f, "the ball touches the ground under its centre");

        // Moving the ball away by hand causes a separation. The steps that follow let the physics
        // report it, and only then does the sensor drop its contact.
        ball.Transform.Position = new Vector3(0f, 5f, 0f);
        run.Steps(2);
        Assert.False(sensor.Contacting, "lifted away");
        Assert.Null(sensor.Contact);
    }

    [Fact]
    public void ReportsPassedOnByAPropagatorReachASensorBelowIt()
    {
        using var run = new HeadlessRunner();
        run.Ground();
        var cart = run.Asleep("Cart", new Vector3(0f, 1f, 0f));
        cart.AddComponent<BoxCollider>();
        cart.AddComponent<Rigidbody>();
        cart.AddComponent<CollisionPropagator>();
        // The wheel has neither a shape nor a body, so it can hear of the ground only through the
        // propagator on its parent.
        var wheel = new GameObject("Wheel");
        wheel.Transform.SetParent(cart.Transform);
        var sensor = wheel.AddComponent<ColliderGroundedControl>();
        cart.SetActive(true);

        run.Steps(60);

        Assert.True(sensor.Contacting, "the wheel's sensor hears the cart's contact with the ground");
        Assert.Equal("Ground", sensor.Contact?.GameObject.Name);
    }

    [Fact]
    public void TheSensorFollowsTheLatestReportSoOneSeparationOfTwoContactsReadsFalseUntilTheOtherContinues()
    {
        using var run = new HeadlessRunner();
        var floor = run.Create("Floor").AddComponent<BoxCollider>();
        var wall = run.Create("Wall").AddComponent<BoxCollider>();
        // No step runs in this test, so the reports called by hand are the only ones the sensor
        // gets and their order is exact.
        var sensor = run.Create("Feet").AddComponent<ColliderGroundedControl>();

        sensor.TriggerCollisionEnter(Report(floor, new Vector3(0f, 0f, 1f)));
        sensor.TriggerCollisionEnter(Report(wall, new Vector3(0.5f, 0.5f, 0f)));
        Assert.Same(wall, sensor.Contact);
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), sensor.ContactPoint);

        // The sensor holds one contact, not a set. The wall's report had replaced the floor, so
        // after this exit nothing is left to fall back on until the floor reports again.
        sensor.TriggerCollisionExit(Report(wall, Vector3.Zero));
        Assert.False(sensor.Contacting, "the wall's separation is the latest report, though the floor still touches");
        Assert.Null(sensor.Contact);

        sensor.TriggerCollisionStay(Report(floor, new Vector3(0f, 0f, 1.5f)));
        Assert.True(sensor.Contacting, "the floor's next continue report brings the contact back");
        Assert.Same(floor, sensor.Contact);
        Assert.Equal(new Vector3(0f, 0f, 1.5f), sensor.ContactPoint);

        sensor.Initialize();
        Assert.False(sensor.Contacting, "initialising clears the contact");
        Assert.Null(sensor.Contact);
    }

    /// <summary>
    /// With no check points, any is false and all is true, as usual for an empty set. The two mixed
    /// rows show that the order of the sensors does not change either answer.
    /// </summary>
    [Theory]
    [InlineData(new bool[0], false, true)]
    [InlineData(new[] { false, false }, false, false)]
    [InlineData(new[] { false, true }, true, false)]
    [InlineData(new[] { true, false }, true, false)]
    [InlineData(new[] { true, true }, true, true)]
    public void CheckPointsCombineIntoAnyAndAll(bool[] touching, bool contacting, bool contactedAll)
    {
        using var run = new HeadlessRunner();
        var holder = run.Asleep("Walker");
        var grounded = holder.AddComponent<GroundedControl>();
        var sensors = touching.Select((t, i) =>
        {
            var sensor = run.Create($"Foot{i}").AddComponent<SetSensor>();
            sensor.Contacting = t;
            // Sensor 0 gets (1, 0, 0), sensor 1 gets (2, 0, 0), so the point tells which sensor
            // answered. The check below expects UnitX even for { false, true }: the point comes
            // from the first check point, not from the first that touches.
            sensor.ContactPoint = new Vector3(i + 1, 0f, 0f);
            return sensor;
        }).ToArray();
        grounded.contactObjects = sensors.Select(s => (EngineObject?)s.GameObject).ToArray();
        holder.SetActive(true);

        Assert.Equal((contacting, contactedAll), (grounded.Contacting, grounded.ContactedAll));
        Assert.Equal(sensors.Length == 0 ? Vector3.Zero : Vector3.UnitX, grounded.ContactPoint);
    }

    [Fact]
    public void ContactIsTheFirstCheckPointsAndAnyStopsAtTheFirstThatTouches()
    {
        using var run = new HeadlessRunner();
        var stone = run.Create("Stone").AddComponent<BoxCollider>();
        var holder = run.Asleep("Walker");
        var grounded = holder.AddComponent<GroundedControl>();
        var left = run.Create("Left").AddComponent<SetSensor>();
        left.Contacting = true;
        left.Contact = stone;
        left.ContactPoint = new Vector3(-1f, 0f, 0f);
        var broken = run.Create("Broken").AddComponent<SetSensor>();
        // A reference may be the sensor component itself or the game object that carries it; one
        // of each is used here.
        grounded.contactObjects = new EngineObject?[] { left, broken.GameObject };
        holder.SetActive(true);
        // Emptied only after waking, because waking is what fills checkPoints from contactObjects.
        // From here on, reading the second entry throws.
        grounded.checkPoints[1] = null;

        Assert.True(grounded.Contacting, "the first check point touches, so the second is never asked");
        Assert.Same(stone, grounded.Contact);
        Assert.Equal(new Vector3(-1f, 0f, 0f), grounded.ContactPoint);
        // The first sensor touches, so all must go on to the second entry and fails there, whereas
        // any had its answer before reaching it.
        Assert.Throws<InvalidOperationException>(() => grounded.ContactedAll);
    }

    [Fact]
    public void ACheckPointOfTheWrongKindIsLoggedAndFailsWhenRead()
    {
        using var run = new HeadlessRunner();
        var holder = run.Asleep("Walker");
        var grounded = holder.AddComponent<GroundedControl>();
        grounded.contactObjects = new EngineObject?[] { run.Create("Signpost") };
        holder.SetActive(true);

        // Waking only logs the wrong reference and goes on. The exception comes later, when
        // Contacting reads the entry, and it names the holder and the index.
        Assert.Equal(new[] { "Cannot convertSignpost to Quillon.Control.IContactControl" }, run.Log.Messages(LogLevel.Error));
        var error = Assert.Throws<InvalidOperationException>(() => grounded.Contacting);
        Assert.Equal("GroundedControl on 'Walker' has no contact sensor at check point 0", error.Message);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance, string what) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"{what}: expected {expected}, was {actual}");
}
