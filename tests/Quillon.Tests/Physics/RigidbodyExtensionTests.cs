/*
 * Checks how RigidbodyExtension samples a body's motion on physics steps, caps its speed, totals
 * attached masses and edits velocity in local axes. Sampled builds a sleeping sphere with a body,
 * runs one callback before adding the extension and one after, and activates the object last. A
 * test then either runs steps of 0.02 s and compares the samples, or calls a method and reads the
 * body directly. The last tests cover an object that has no body or loses it.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Quillon.Tests.Physics;

public sealed class RigidbodyExtensionTests
{
    /// <summary>
    /// Takes local +z to world +x and local +x to world -z, and leaves y alone; the expected
    /// vectors of the turned tests follow from this.
    /// </summary>
    private static readonly Quaternion QuarterTurn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);

    /// <summary>A body without gravity on an object set up by <paramref name="setup"/>, with the extension set up by <paramref name="extension"/>.</summary>
    private static RigidbodyExtension Sampled(HeadlessRunner run, Action<GameObject, Rigidbody>? setup = null, Action<RigidbodyExtension>? extension = null)
    {
        var holder = run.Asleep("Body");
        holder.AddComponent<SphereCollider>();
        var body = holder.AddComponent<Rigidbody>();
        // Gravity goes off before the setup callback runs, so a test that needs it can switch it
        // back on there.
        body.UseGravity = false;
        setup?.Invoke(holder, body);
        var sampled = holder.AddComponent<RigidbodyExtension>();
        extension?.Invoke(sampled);
        // Activation comes last so that the extension finds the body and the caller's settings
        // when it is created.
        holder.SetActive(true);
        return sampled;
    }

    /// <summary>
    /// Measures the length of the difference, so the tolerance covers the whole vector and not each
    /// component on its own.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, string what, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"{what}: expected {expected}, got {actual}");

    [Fact]
    public void ABodyAtRestHasNoSpeedAndHeadsWhereItsObjectFaces()
    {
        using var run = new HeadlessRunner();
        var sampled = Sampled(run, (holder, _) => holder.Transform.Rotation = QuarterTurn);

        run.Steps(3);

        Assert.Equal(0f, sampled.Speed);
        // A zero velocity has no direction to normalize, so the heading falls back to the object's
        // forward axis.
        Near(Vector3.UnitX, sampled.NormalizedVelocity, "an object turned a quarter about the vertical faces +x");
        Near(Vector3.Zero, sampled.Acceleration, "nothing accelerates");
        Assert.True(sampled.CanMove && sampled.CanRotate, "both controller switches start on");
    }

    [Fact]
    public void VelocitiesAreReadInTheObjectsTurnedAndScaledSpace()
    {
        using var run = new HeadlessRunner();
        var sampled = Sampled(run, (holder, body) =>
        {
            holder.Transform.Rotation = QuarterTurn;
            holder.Transform.LocalScale = new Vector3(2f, 2f, 2f);
            body.Velocity = new Vector3(4f, 0f, 0f);
            // A spin about the axis of motion keeps the velocity's direction in the object's axes during the step.
            body.AngularVelocity = new Vector3(1f, 0f, 0f);
        });

        run.Steps(1);

        // World +x is the turned object's forward; a scale of 2 halves lengths measured in its own units.
        Near(new Vector3(0f, 0f, 2f), sampled.LocalVelocity, "local velocity");
        Assert.Equal(2f, sampled.ForwardSpeed, 3);
        // World x is the object's z, so a spin of 1 lands there and is divided by the scale of 2,
        // just as a velocity is.
        Near(new Vector3(0f, 0f, 0.5f), sampled.LocalAngularVelocity, "local angular velocity");
        // Speed is the length of the world velocity, so the scale that halves ForwardSpeed does
        // not touch it.
        Assert.Equal(4f, sampled.Speed, 3);
        Near(Vector3.UnitX, sampled.NormalizedVelocity, "heading");
    }

    [Fact]
    public void AccelerationIsMeasuredEveryPhysicsStepAndTheFirstAgainstRest()
    {
        using var run = new HeadlessRunner();
        var sampled = Sampled(run, (_, body) =>
        {
            body.UseGravity = true;
            body.Velocity = new Vector3(1f, 0f, 0f);
        });

        // In 0.02 s gravity adds -9.81 × 0.02 = -0.1962 to y, and the starting x velocity of 1
        // counts as 1 / 0.02 = 50.
        run.Steps(1);
        // The first step compares the falling body's velocity (1, -0.1962, 0) with a zero last velocity.
        Near(new Vector3(50f, -9.81f, 0f), sampled.Acceleration, "first step's acceleration", 1e-2f);

        // Frames of 0.1 s hold five physics steps: a sample per frame would read five steps' change of velocity.
        run.Step(3, 0.1f);
        var body = sampled.RigidBody;
        // The last velocity now holds the same x of 1, so the 50 of the first step is gone and
        // only gravity is left.
        Near(new Vector3(0f, -9.81f, 0f), sampled.Acceleration, "gravity, measured over one physics step", 1e-2f);
        Assert.Equal(body.Velocity.Length(), sampled.Speed, 4);
        Near(body.Velocity, sampled.lastVelocity, "the last velocity is the one after the step");
        Near(new Vector3(0f, -9.81f, 0f), sampled.LocalAcceleration, "an unturned object reads the same acceleration locally", 1e-2f);
    }

    [Fact]
    public void TheSpeedCapShortensTheVelocityButTheStepStillReadsTheSpeedBeforeIt()
    {
        using var run = new HeadlessRunner();
        var sampled = Sampled(run, (_, body) => body.Velocity = new Vector3(6f, 8f, 0f), e =>
        {
            e.applyMaxSpeed = true;
            e.MaxSpeed = 5f;
        });

        // The velocity (6, 8, 0) has length 10, so a cap of 5 scales it by 5 / 10 to (3, 4, 0) and
        // keeps its direction.
        run.Steps(1);

        Near(new Vector3(3f, 4f, 0f), sampled.RigidBody.Velocity, "capped velocity");
        Assert.Equal(10f, sampled.Speed, 4);
        // The last velocity is still zero on the first step, so this expects (3, 4, 0) / 0.02 =
        // (150, 200, 0).
        Near(new Vector3(3f, 4f, 0f) / PhysicsRig.Step, sampled.Acceleration, "the acceleration is measured after the cap", 1e-2f);

        run.Steps(1);

        // Speed trails the cap by one step: it read 10 in the step that shortened the velocity and
        // reads 5 in the next.
        Assert.Equal(5f, sampled.Speed, 4);
    }

    [Fact]
    public void WithoutTheCapSwitchedOnTheSpeedIsLeftAlone()
    {
        using var run = new HeadlessRunner();
        // MaxSpeed is set but applyMaxSpeed keeps its default, so the limit of 5 must have no
        // effect on a speed of 10.
        var sampled = Sampled(run, (_, body) => body.Velocity = new Vector3(6f, 8f, 0f), e => e.MaxSpeed = 5f);

        run.Steps(2);

        Near(new Vector3(6f, 8f, 0f), sampled.RigidBody.Velocity, "uncapped velocity");
        Assert.Equal(float.MaxValue, new RigidbodyExtension().MaxSpeed);
    }

    [Fact]
    public void AttachedMassesAreAddedToTheDefaultMassEveryStep()
    {
        using var run = new HeadlessRunner();
        var sampled = Sampled(run, (holder, body) =>
        {
            body.Mass = 2f;
            holder.AddComponent<MassPart>().mass = 1.5f;
            var child = new GameObject("Child");
            child.Transform.SetParent(holder.Transform);
            child.AddComponent<MassPart>().mass = 0.5f;
            var stowed = new GameObject("Stowed");
            stowed.Transform.SetParent(holder.Transform);
            stowed.AddComponent<MassPart>().mass = 100f;
            // Switching the object off keeps its part out of the search, so its mass of 100 must
            // not show up in the total.
            stowed.SetActive(false);
        }, e => e.collectMass = true);
        var body = sampled.RigidBody;

        run.Steps(1);
        // The total is 2 + 1.5 + 0.5 = 4. The body's own 2 is kept in defaultMass, so a later step
        // can start from it again instead of adding to its last result.
        Assert.Equal(4f, body.Mass, 4);
        Assert.Equal(2f, sampled.defaultMass);

        // The next step must undo this value, since it writes the whole total afresh. It must also
        // miss the part added below, because the list of parts dates from an earlier search.
        body.Mass = 10f;
        var late = new GameObject("Late");
        late.Transform.SetParent(sampled.Transform);
        late.AddComponent<MassPart>().mass = 3f;
        run.Steps(1);
        Assert.Equal(4f, body.Mass, 4);

        // The new search runs while Child still exists, so the list goes on to hold a destroyed
        // part. Its 0.5 has to drop out of the sum, which leaves 2 + 1.5 + 3 = 6.5.
        sampled.FindMassObjects();
        EngineObject.Destroy(sampled.Transform.Find("Child")!.GameObject);
        run.Steps(2);
        Assert.Equal(6.5f, body.Mass, 4);
    }

    [Fact]
    public void WithoutCollectingMassTheBodysMassIsItsOwn()
    {
        using var run = new HeadlessRunner();
        var sampled = Sampled(run, (holder, body) =>
        {
            body.Mass = 2f;
            holder.AddComponent<MassPart>().mass = 1.5f;
        });

        // With collectMass off, even an explicit search leaves the list empty and the body's mass
        // untouched.
        sampled.FindMassObjects();
        run.Steps(2);

        Assert.Equal(2f, sampled.RigidBody.Mass);
        Assert.Empty(sampled.massObjects);
    }

    /// <summary>
    /// In the first row the world velocity (1, 0, 0) gets z = 3, and the result (1, 0, 3) is then
    /// read as a local vector. The turn sends its x of 1 to world -z and its z of 3 to world +x,
    /// giving (3, 0, -1). A scale of 2 doubles that to (6, 0, -2).
    /// </summary>
    [Theory]
    [InlineData("z", 1f, 3f, 0f, -1f)]
    [InlineData("y", 1f, 0f, 3f, -1f)]
    [InlineData("z", 2f, 6f, 0f, -2f)]
    public void SettingOneLocalVelocityComponentKeepsTheOthersAsWorldValues(string component, float scale, float x, float y, float z)
    {
        using var run = new HeadlessRunner();
        var sampled = Sampled(run, (holder, body) =>
        {
            holder.Transform.Rotation = QuarterTurn;
            holder.Transform.LocalScale = new Vector3(scale);
            body.Velocity = new Vector3(1f, 0f, 0f);
        });

        if (component == "z") sampled.SetLocalZVelocity(3f);
        else sampled.SetLocalYVelocity(3f);

        Near(new Vector3(x, y, z), sampled.RigidBody.Velocity, $"velocity after setting local {component}");
    }

    [Fact]
    public void SettingOneLocalAngularVelocityComponentWorksTheSameWay()
    {
        using var run = new HeadlessRunner();
        var sampled = Sampled(run, (holder, body) =>
        {
            holder.Transform.Rotation = QuarterTurn;
            body.AngularVelocity = new Vector3(1f, 0f, 0f);
        });

        sampled.SetLocalYAngularVelocity(2f);
        // Setting y makes (1, 2, 0), which read as a local vector turns into (0, 2, -1).
        Near(new Vector3(0f, 2f, -1f), sampled.RigidBody.AngularVelocity, "after setting local y");

        sampled.RigidBody.AngularVelocity = new Vector3(0f, 0f, 1f);
        sampled.SetLocalXAngularVelocity(2f);
        // Setting x on (0, 0, 1) makes (2, 0, 1), which turns into (1, 0, -2).
        Near(new Vector3(1f, 0f, -2f), sampled.RigidBody.AngularVelocity, "after setting local x");
    }

    [Fact]
    public void TheCentreOfMassPresetIsAppliedWhenCreatedAndCanBeUndone()
    {
        using var run = new HeadlessRunner();
        var sampled = Sampled(run, (_, body) =>
        {
            // The constraints and the inertia rotation start away from the values expected later,
            // so that each reset can be seen.
            body.Constraints = RigidbodyConstraints.FreezeAll;
            body.InertiaTensorRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1f);
        }, e =>
        {
            e.centerOfMassOffset = new Vector3(0f, -0.25f, 0f);
            e.resetInertiaTensorRotation = true;
        });
        var body = sampled.RigidBody;

        Assert.Equal(new Vector3(0f, -0.25f, 0f), body.CenterOfMass);
        Assert.Equal(Quaternion.Identity, body.InertiaTensorRotation);

        // Without the preset the centre goes back to zero, and asking for the preset again
        // restores the offset, so the call can be repeated either way.
        sampled.SetCOM(usePreset: false);
        Assert.Equal(Vector3.Zero, body.CenterOfMass);
        sampled.SetCOM(usePreset: true);
        Assert.Equal(new Vector3(0f, -0.25f, 0f), body.CenterOfMass);

        sampled.ResetConstraints();
        Assert.Equal(RigidbodyConstraints.None, body.Constraints);
    }

    [Fact]
    public void AForwardForcePushesAlongTheBodysOwnForwardAxis()
    {
        using var run = new HeadlessRunner();
        var sampled = Sampled(run, (holder, _) => holder.Transform.Rotation = QuarterTurn);

        sampled.AddForwardForce(50f);
        run.Steps(1);

        Near(new Vector3(1f, 0f, 0f), sampled.RigidBody.Velocity, "50 N on 1 kg for 0.02 s along +x");
    }

    [Fact]
    public void WithoutARigidBodyTheComponentFailsWhenCreated()
    {
        using var run = new HeadlessRunner();
        // The object is already active, so the extension is created inside AddComponent. Its
        // failure goes to the log, and the caller still gets the component back.
        var holder = run.Create("Bare");

        var sampled = holder.AddComponent<RigidbodyExtension>();

        var error = Assert.Single(run.Log.Messages(LogLevel.Error));
        Assert.Contains("RigidbodyExtension on 'Bare' has no rigid body", error, StringComparison.Ordinal);
        Assert.Throws<InvalidOperationException>(() => sampled.RigidBody);
    }

    [Fact]
    public void RemovingTheRigidBodyTakesItOffTheObject()
    {
        using var run = new HeadlessRunner();
        var sampled = Sampled(run);

        sampled.RemoveRigidbody();
        // The lookup waits for a step, so the test holds whether the body goes at once or at the
        // end of a frame.
        run.Steps(1);

        Assert.Null(sampled.GetComponent<Rigidbody>());
    }
}
