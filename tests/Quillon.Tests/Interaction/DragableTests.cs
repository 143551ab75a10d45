/*
 * Drives a Dragable in a headless engine and checks how its crate follows the pointer, what
 * happens to its body and shapes while held, and how a drag begins, ends or fails to begin. One
 * test sends mouse events through the camera's raycaster; the others that drag build a crate with
 * DragRig, set a PointerInput and call ForceSelect themselves. A main camera has to exist before
 * the drag starts, since the drag and ScreenOf both need it. The crate follows the pointer in a
 * frame, so a test steps the runner between moving the pointer and reading the position.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.Control;
using Quillon.Inputs;
using Quillon.Tests.Inputs;
using static Quillon.Tests.Interaction.DragRig;

namespace Quillon.Tests.Interaction;

public sealed class DragableTests
{
    [Fact]
    public void APointerDragThroughTheCamerasRaycasterMovesTheCrateKeepingItsOffsetWithPhysicsOffWhileHeld()
    {
        using var run = new HeadlessRunner();
        var input = run.Create("Input", typeof(EventSystem), typeof(InputController));
        var camera = run.MainCamera();
        camera.GameObject.AddComponent<PhysicsRaycaster>();
        var source = new StandardInput { Name = "Standard" };
        var crate = run.Create("Crate");
        // The crate stays inactive until its parts, input source and callbacks are set, so the
        // dragable wakes with all of them in place.
        crate.SetActive(false);
        var shape = crate.AddComponent<BoxCollider>();
        var body = crate.AddComponent<Rigidbody>();
        body.UseGravity = false;
        var dragable = crate.AddComponent<Dragable>();
        dragable.inputObject = source;
        dragable.snap = false;
        var journal = new List<string>();
        dragable.onSelectActions = () => journal.Add("select");
        dragable.onReleaseActions = () => journal.Add("release");
        crate.SetActive(true);
        var pointer = run.Input();
        run.Step();

        pointer.SetMousePosition(ScreenCentre);
        pointer.SetMouseButton(0, true);
        run.Step();
        // Twenty pixels are enough to pass the drag threshold. The drag is measured from here and
        // not from the press at the centre, which is why the crate still stands at the origin
        // after this step.
        var begin = ScreenCentre + new Vector2(20f, 0f);
        pointer.SetMousePosition(begin);
        run.Step();
        Assert.True(dragable.Selected, "moving past the drag threshold began the drag on the crate");
        AssertNear(Vector3.Zero, crate.Transform.Position, "the crate keeps its offset from the pointer instead of jumping to it");
        Assert.True(body.IsKinematic, "the body is kinematic while held");
        Assert.False(shape.Enabled, "the shape is off while held");

        var end = ScreenCentre + new Vector2(120f, -50f);
        pointer.SetMousePosition(end);
        run.Step();
        // The camera stands at z = -10 and the crate at the origin, so both pixels are projected
        // at depth 10. Their difference is the world distance for a pointer move of (100, -50)
        // pixels; projected at another depth, the same pixels would give another distance.
        var moved = camera.ScreenToWorldPoint(new Vector3(end, 10f)) - camera.ScreenToWorldPoint(new Vector3(begin, 10f));
        AssertNear(moved, crate.Transform.Position, "the crate moved as far as the pointer did, at its distance");

        pointer.SetMouseButton(0, false);
        run.Step();
        Assert.False(dragable.Selected, "the release ended the drag");
        Assert.False(body.IsKinematic, "the body is dynamic again");
        Assert.True(shape.Enabled, "the shape is on again");
        // The exact list proves that each callback ran once and that select came before release.
        Assert.Equal(new[] { "select", "release" }, journal);
        Assert.True(input.GetComponent<EventSystem>()!.Enabled, "the pointer-event system stayed on");
    }

    /// <summary>
    /// Each row names the camera axes that stay free; the others must keep their value from the
    /// start of the drag. XZ, for example, expects X and Z from the pointer's drag point and Y from
    /// the start.
    /// </summary>
    [Theory]
    [InlineData(Dragable.DragAxisType.X, true, false, false)]
    [InlineData(Dragable.DragAxisType.Y, false, true, false)]
    [InlineData(Dragable.DragAxisType.Z, false, false, true)]
    [InlineData(Dragable.DragAxisType.XY, true, true, false)]
    [InlineData(Dragable.DragAxisType.XZ, true, false, true)]
    [InlineData(Dragable.DragAxisType.YZ, false, true, true)]
    [InlineData(Dragable.DragAxisType.XYZ, true, true, true)]
    public void LockedCameraAxesKeepTheirValueFromTheDragsStart(Dragable.DragAxisType type, bool x, bool y, bool z)
    {
        using var run = new HeadlessRunner();
        var camera = run.MainCamera();
        // The camera is turned so that its axes differ from the world's. With an unturned camera,
        // a lock on world axes would pass this test as well.
        camera.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(-0.3f, 0.35f, 0f);
        var input = new PointerInput { Name = "Pointer" };
        // Off the view axis and without a kept offset: the drag point's depth (its distance) differs from the crate's.
        var dragable = run.Crate(input, new Vector3(2f, 1f, 0f), d =>
        {
            d.moveType = type;
            d.snap = false;
            d.maintainPointerOffset = false;
        });
        // The pointer starts on the crate's own pixel, so the later move of (150, -90) pixels is
        // the only thing that pulls the drag point away from there.
        input.Pointer = ScreenOf(dragable.Transform.Position);
        dragable.ForceSelect();
        var start = dragable.SelectedPosition;

        input.Pointer += new Vector3(150f, -90f, 0f);
        run.Step();

        var view = camera.Transform;
        // GetDragPosition gives the world point under the pointer before any axis is locked. Taken
        // into camera space, it supplies the expected value of each free axis.
        var free = view.InverseTransformPoint(dragable.GetDragPosition());
        var placed = view.InverseTransformPoint(dragable.Transform.Position);
        Assert.Equal(view.InverseTransformPoint(new Vector3(2f, 1f, 0f)), start);
        // Guards the check below: if the drag point had hardly moved along some axis, a missing
        // lock on that axis would go unnoticed.
        Assert.True(MathF.Abs(free.X - start.X) > 1f && MathF.Abs(free.Y - start.Y) > 0.5f && MathF.Abs(free.Z - start.Z) > 0.05f,
            $"the pointer moved the drag point on every camera axis: from {start} to {free}");
        AssertNear(new Vector3(x ? free.X : start.X, y ? free.Y : start.Y, z ? free.Z : start.Z), placed, $"the crate in camera space with {type}");
    }

    /// <summary>
    /// Each component is divided by the grid size, rounded and multiplied back. With size 0.5, 1.3
    /// is 2.6 cells and goes to 3, giving 1.5, while 0.75 is 1.5 cells and goes to the even 2,
    /// giving 1. With size 1, 2.5 goes down to 2 but 3.5 goes up to 4. With size 2, -1.6 is -0.8
    /// cells and ends at -2.
    /// </summary>
    [Theory]
    [InlineData(1.3f, 0.75f, -0.25f, 0.5f, 1.5f, 1f, 0f)]
    [InlineData(2.5f, 3.5f, -2.5f, 1f, 2f, 4f, -2f)]
    [InlineData(0.4f, -1.6f, 7.1f, 2f, 0f, -2f, 8f)]
    public void SnappingRoundsEachWorldComponentToTheGridWithHalvesToTheEvenNeighbour(
        float px, float py, float pz, float size, float ex, float ey, float ez)
    {
        using var run = new HeadlessRunner();
        run.MainCamera();
        var input = new PointerInput { Name = "Pointer", Pointer = new Vector3(ScreenCentre, 0f) };
        // The pointer rests on the crate at the origin, so every drag position is the origin plus the offset.
        var dragable = run.Crate(input, Vector3.Zero, d =>
        {
            d.moveType = Dragable.DragAxisType.XYZ;
            d.offset = new Vector3(px, py, pz);
            d.snapSize = size;
        });

        dragable.ForceSelect();
        run.Step();

        Assert.Equal(new Vector3(ex, ey, ez), dragable.Transform.Position);
    }

    /// <summary>
    /// Both rows are needed: a release that simply cleared the flag would fail with true, and one
    /// that left the body kinematic would fail with false.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodyIsKinematicWhileHeldAndGetsItsOwnFlagBackAfter(bool kinematic)
    {
        using var run = new HeadlessRunner();
        run.MainCamera();
        var input = new PointerInput { Name = "Pointer", Pointer = new Vector3(ScreenCentre, 0f) };
        Rigidbody? body = null;
        // The parts callback runs while the crate is inactive and before its Dragable is added, so
        // the body and its flag are there when the dragable wakes.
        var dragable = run.Crate(input, Vector3.Zero, parts: crate =>
        {
            body = crate.AddComponent<Rigidbody>();
            body.IsKinematic = kinematic;
        });

        dragable.ForceSelect();
        run.Step();
        Assert.True(body!.IsKinematic, "held: kinematic");
        dragable.ForceDeselect();

        Assert.Equal(kinematic, body.IsKinematic);
        Assert.False(dragable.Selected, "the drag ended");
    }

    [Fact]
    public void ShapesGoOffWhileHeldAndOnlyThoseThatWereOnComeBack()
    {
        using var run = new HeadlessRunner();
        run.MainCamera();
        var input = new PointerInput { Name = "Pointer", Pointer = new Vector3(ScreenCentre, 0f) };
        // Besides the crate's own box there are three shapes: one already off, one on an active
        // child and one on an inactive child.
        SphereCollider? off = null, childShape = null, sleepingShape = null;
        var dragable = run.Crate(input, Vector3.Zero, parts: crate =>
        {
            off = crate.AddComponent<SphereCollider>();
            off.Enabled = false;
            var child = new GameObject("Handle");
            child.Transform.SetParent(crate.Transform);
            childShape = child.AddComponent<SphereCollider>();
            var sleeping = new GameObject("Spare");
            sleeping.Transform.SetParent(crate.Transform);
            sleepingShape = sleeping.AddComponent<SphereCollider>();
            // Only the object is switched off. The shape's own Enabled flag stays true, and that
            // flag is what the arrays below compare.
            sleeping.SetActive(false);
        });
        var box = dragable.GetComponent<BoxCollider>()!;

        dragable.ForceSelect();
        // The order is box, off, childShape, sleepingShape. The drag reaches shapes on active
        // children but leaves the one on the inactive child alone.
        Assert.Equal(new[] { false, false, false, true }, new[] { box.Enabled, off!.Enabled, childShape!.Enabled, sleepingShape!.Enabled });
        dragable.ForceDeselect();

        // The shape that was off before the drag stays off, so the release cannot just turn on
        // every shape it finds.
        Assert.Equal(new[] { true, false, true, true }, new[] { box.Enabled, off.Enabled, childShape.Enabled, sleepingShape.Enabled });
    }

    [Fact]
    public void WithoutDisablingCollidersTheShapesStayOnDuringTheDrag()
    {
        using var run = new HeadlessRunner();
        run.MainCamera();
        var input = new PointerInput { Name = "Pointer", Pointer = new Vector3(ScreenCentre, 0f) };
        var dragable = run.Crate(input, Vector3.Zero, d => d.disableColliders = false);

        dragable.ForceSelect();

        Assert.True(dragable.GetComponent<BoxCollider>()!.Enabled, "the shape stays on");
        // Without this check the test would also pass if no drag had begun, since the shape would
        // then be on anyway.
        Assert.True(dragable.Selected, "the drag began");
    }

    [Fact]
    public void ReleasingTheButtonEndsTheDragOnTheNextFrameUnlessTheFrameworksInputIsOff()
    {
        using var run = new HeadlessRunner();
        run.Create("Input", typeof(InputController));
        run.MainCamera();
        var input = new PointerInput { Name = "Pointer", Pointer = new Vector3(ScreenCentre, 0f) };
        var dragable = run.Crate(input, Vector3.Zero, d => d.snap = false);
        var releases = 0;
        dragable.onReleaseActions = () => releases++;
        run.Step();
        dragable.ForceSelect();

        // The button goes up while the framework's input is off. Three frames then show that the
        // release is ignored but the pointer is still followed.
        InputController.InputEnabled = false;
        input.Held = false;
        input.Pointer = new Vector3(ScreenCentre + new Vector2(200f, 0f), 0f);
        run.Step(3);
        Assert.True(dragable.Selected, "with the framework's input off the drag goes on though the button is up");
        var followed = dragable.Transform.Position;
        Assert.True(followed.X > 1f, $"the crate follows the pointer to the right, is at {followed}");

        InputController.InputEnabled = true;
        // The pointer jumps to the other side just as input comes back. The unchanged position
        // below therefore shows that the frame which ends the drag no longer moves the crate.
        input.Pointer = new Vector3(ScreenCentre - new Vector2(200f, 0f), 0f);
        run.Step();

        Assert.False(dragable.Selected, "input back on, the released button ends the drag on the next frame");
        Assert.Equal(followed, dragable.Transform.Position);
        Assert.Equal(1, releases);
    }

    [Fact]
    public void ADragStartWithoutACurrentCameraFailsWithAMessage()
    {
        using var run = new HeadlessRunner();
        var input = new PointerInput { Name = "Pointer" };
        var dragable = run.Crate(input, Vector3.Zero);

        // No camera was created, so the start is refused: the call returns normally, logs an error
        // and leaves Selected false.
        dragable.ForceSelect();

        Assert.False(dragable.Selected, "no drag began");
        Assert.Contains(run.Log.Messages(LogLevel.Error), m => m.Contains("Dragable needs a current camera (tagged \"MainCamera\") to drag in", StringComparison.Ordinal));
    }

    [Fact]
    public void ClearingTheParentDetachesTheCrateForGood()
    {
        using var run = new HeadlessRunner();
        run.MainCamera();
        var shelf = run.Create("Shelf");
        // The shelf stands away from the origin so that a wrong detach shows. The crate's position
        // relative to it is (0, 1, 0), and keeping that instead of the world position would put
        // the crate there rather than at (1, 2, 0).
        shelf.Transform.Position = new Vector3(1f, 1f, 0f);
        var input = new PointerInput { Name = "Pointer" };
        var dragable = run.Crate(input, new Vector3(1f, 2f, 0f), d => d.clearParentWhenDrag = true);
        dragable.Transform.SetParent(shelf.Transform);
        input.Pointer = ScreenOf(dragable.Transform.Position);

        dragable.ForceSelect();
        Assert.Null(dragable.Transform.Parent);
        AssertNear(new Vector3(1f, 2f, 0f), dragable.Transform.Position, "detached where it was");
        dragable.ForceDeselect();

        // Releasing does not hang the crate back on the shelf.
        Assert.Null(dragable.Transform.Parent);
    }

    [Fact]
    public void CorrectingThePositionPutsTheParentWhereItsChildIsWithoutMovingTheChild()
    {
        using var run = new HeadlessRunner();
        var input = new PointerInput { Name = "Pointer" };
        var dragable = run.Crate(input, Vector3.Zero);
        var grip = new GameObject("Grip");
        grip.Transform.SetParent(dragable.Transform);
        grip.Transform.LocalPosition = new Vector3(0f, 0.5f, 0.2f);
        var elsewhere = run.Create("Elsewhere");
        elsewhere.Transform.Position = new Vector3(3f, 0f, 0f);

        // The crate moves to its child's world position and the child stays where it is, so their
        // offset becomes zero. This needs no camera, drag or frame; none is set up here.
        dragable.CorrectPosition(grip.Transform);
        Assert.Equal(new Vector3(0f, 0.5f, 0.2f), dragable.Transform.Position);
        Assert.Equal(new Vector3(0f, 0.5f, 0.2f), grip.Transform.Position);

        // Any other object: the crate goes there and carries its child, now at its centre, along.
        dragable.CorrectPosition(elsewhere.Transform);
        Assert.Equal(new Vector3(3f, 0f, 0f), dragable.Transform.Position);
        Assert.Equal(new Vector3(3f, 0f, 0f), grip.Transform.Position);
    }
}
