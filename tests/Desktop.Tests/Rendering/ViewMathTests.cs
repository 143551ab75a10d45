/*
 * Checks the matrix work between the engine's cameras and the screen: projecting points, culling
 * boxes and handing matrices to Raylib. Most tests place a camera with MakeCamera, multiply its
 * view matrix by its projection and give the product to ViewMath.WorldToScreen or to a Frustum.
 * The expected results are directions a viewer can picture, such as right, above or behind, so a
 * mirrored axis or a swapped multiplication shows up.
 */
using System.Numerics;
using Brickwild.Desktop.Rendering;
using Engine;
using Engine.Testing;

namespace Desktop.Tests.Rendering;

public class ViewMathTests
{
    private const float W = 1280, H = 720;

    /// <summary>
    /// Field of view and far plane are fixed here so that the tests do not depend on the defaults;
    /// the culling test relies on the 500.
    /// </summary>
    private static Camera MakeCamera(HeadlessRunner run, Vector3 position, Quaternion rotation)
    {
        var camera = run.Create("Camera", typeof(Camera)).GetComponent<Camera>()!;
        camera.FieldOfView = 60f;
        camera.FarClipPlane = 500f;
        camera.Transform.Position = position;
        camera.Transform.Rotation = rotation;
        return camera;
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(-135f, 20f)]
    [InlineData(30f, -40f)]
    public void TheDrawnViewPutsTheCamerasRightOnTheRightAndItsUpAtTheTop(float yaw, float pitch)
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(run, new Vector3(5, 3, -2), MathUtil.Euler(pitch, yaw, 0f));
        var t = camera.Transform;
        // System.Numerics multiplies row vectors from the left, so the view comes first and the
        // projection second.
        var vp = camera.WorldToCameraMatrix * camera.ProjectionMatrix;

        // A point straight ahead must land in the middle of the screen whatever the turn, which
        // gives the other two points something to be compared with.
        var ahead = ViewMath.WorldToScreen(t.Position + t.Forward * 10, vp, W, H)!.Value;
        var right = ViewMath.WorldToScreen(t.Position + t.Forward * 10 + t.Right * 2, vp, W, H)!.Value;
        var up = ViewMath.WorldToScreen(t.Position + t.Forward * 10 + t.Up * 2, vp, W, H)!.Value;

        Assert.Equal(W / 2, ahead.X, 1);
        Assert.Equal(H / 2, ahead.Y, 1);
        Assert.True(right.X > ahead.X + 50, $"the camera's right should land right of centre, was {right.X}");
        // Screen y grows downwards, so a point above the centre has the smaller y.
        Assert.True(up.Y < ahead.Y - 50, $"the camera's up should land above centre, was {up.Y}");
        // A point behind the camera has no place on the screen; null keeps it from being drawn
        // mirrored in front.
        Assert.Null(ViewMath.WorldToScreen(t.Position - t.Forward * 10, vp, W, H));
    }

    [Fact]
    public void LookingAlongPlusZWorldPlusXIsOnTheRight()
    {
        using var run = new HeadlessRunner();
        // With no rotation the camera looks along +Z, so x = 2 and x = -2 at depth 10 must fall on
        // opposite sides of the middle.
        var camera = MakeCamera(run, Vector3.Zero, Quaternion.Identity);
        var vp = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        Assert.True(ViewMath.WorldToScreen(new Vector3(2, 0, 10), vp, W, H)!.Value.X > W / 2 + 50);
        Assert.True(ViewMath.WorldToScreen(new Vector3(-2, 0, 10), vp, W, H)!.Value.X < W / 2 - 50);
    }

    [Fact]
    public void TheFrustumKeepsBoxesInViewAndDropsThoseBehindBesideOrBeyond()
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(run, Vector3.Zero, Quaternion.Identity);
        var frustum = new Frustum(camera.WorldToCameraMatrix * camera.ProjectionMatrix);

        Assert.True(frustum.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)), "ahead");
        // The camera is inside this box, so part of the box lies behind it; a test of the corners
        // or the centre alone could go wrong here.
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0, 0, 0.5f), Vector3.One)), "a box around the camera");
        // The centre is the same as that of the small box refused below; only the width brings
        // this one into view.
        Assert.True(frustum.Intersects(new Bounds(new Vector3(60, 0, 10), new Vector3(55, 1, 1))), "a big box reaching into view");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, -10), Vector3.One)), "behind");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(60, 0, 10), Vector3.One)), "far to the right");
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 40, 10), Vector3.One)), "far above");
        // At 600 the box is straight ahead but past the far plane of 500.
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, 600), Vector3.One)), "beyond the far plane");
    }

    [Fact]
    public void ATurnedCameraCullsWhatIsNowBehindIt()
    {
        using var run = new HeadlessRunner();
        // Half a turn makes the camera look along -Z, so the boxes ahead and behind change roles
        // compared with the test above.
        var camera = MakeCamera(run, Vector3.Zero, MathUtil.Euler(0, 180, 0));
        var frustum = new Frustum(camera.WorldToCameraMatrix * camera.ProjectionMatrix);
        Assert.False(frustum.Intersects(new Bounds(new Vector3(0, 0, 10), Vector3.One)));
        Assert.True(frustum.Intersects(new Bounds(new Vector3(0, 0, -10), Vector3.One)));
    }

    [Fact]
    public void RaylibMatricesAreTheTransposeSoTranslationSitsInTheLastColumn()
    {
        // System.Numerics keeps the translation in the last row, M41 to M43; after transposing, 1,
        // 2 and 3 sit in M14, M24 and M34.
        var m = ViewMath.ToRaylib(Matrix4x4.CreateTranslation(1, 2, 3));
        Assert.Equal((1f, 2f, 3f), (m.M14, m.M24, m.M34));
    }
}
