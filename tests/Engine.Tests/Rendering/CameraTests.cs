/*
 * Checks that the camera's conversions between world, screen and clip space agree with one
 * another, and how the main camera and the picture size are chosen. MakeCamera fixes the screen at
 * 800 × 600, and the pixel values in the projection tests rest on that. Several tests go there and
 * back, from point to pixel to ray, while others redo the projection by hand from
 * ViewProjectionMatrix. The last two create their cameras directly, because they need other tags,
 * depths or sizes.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 60f)
    {
        Screen.SetResolution(800, 600);
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = position;
        camera.Transform.EulerAngles = euler;
        camera.FieldOfView = fov;
        return camera;
    }

    /// <summary>
    /// The points lie in front of the camera used below, as the test requires a positive depth.
    /// </summary>
    public static TheoryData<Vector3> WorldPoints() => new()
    {
        new Vector3(0, 0, 0),
        new Vector3(3, 4, 5),
        new Vector3(-6, 1, 20),
        new Vector3(2, -3, 2),
    };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void ThePixelAPointAppearsAtCastsARayBackThroughThatPoint(Vector3 point)
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(new Vector3(1, 2, -10), new Vector3(10, 20, 0));

        var screen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(screen);

        Assert.True(screen.Z > 0f, "the point is in front of the camera");
        // Projects the point onto the ray, which gives the distance to the nearest place on it
        // when the direction has unit length. The distance left over is how far the ray misses the
        // point.
        var along = Vector3.Dot(point - ray.Origin, ray.Direction);
        Assert.True(along > 0f, "the point lies ahead on the ray");
        Assert.True(Vector3.Distance(ray.GetPoint(along), point) < 1e-3f, $"the ray passes through {point}");
        // This works because screen.Z carries the depth; X and Y alone would fix a ray, not a
        // point.
        Assert.True(Vector3.Distance(camera.ScreenToWorldPoint(screen), point) < 1e-3f, "screen to world undoes world to screen");
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(400f, 300f)]
    [InlineData(799f, 17f)]
    [InlineData(12f, 590f)]
    public void EveryPointOnAPixelsRayProjectsBackToThatPixel(float x, float y)
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(new Vector3(5, 1, 3), new Vector3(-15, 200, 0), fov: 75f);
        var ray = camera.ScreenPointToRay(new Vector2(x, y));

        // Distance 0 tests the ray's origin itself. It has to project to the pixel too, so the
        // origin cannot be the eye point, where the perspective division has no result.
        foreach (var distance in new[] { 0f, 1f, 10f, 250f })
        {
            var screen = camera.WorldToScreenPoint(ray.GetPoint(distance));
            Assert.Equal(x, screen.X, 2);
            Assert.Equal(y, screen.Y, 2);
        }
    }

    [Fact]
    public void ScreenPointsCountFromTheTopLeftCorner()
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);

        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        var upRight = camera.WorldToScreenPoint(new Vector3(1, 1, 10));

        // Z is the distance along the view direction in world units, not a normalised depth.
        Assert.Equal(new Vector3(400, 300, 10), centre);
        Assert.True(upRight.X > 400f, "right of the view is right on the screen");
        Assert.True(upRight.Y < 300f, "up in the world is towards the top row");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheMatricesPlacePointsWhereWorldToScreenPointDoes(bool orthographic)
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(new Vector3(1, 2, -10), new Vector3(10, 20, 0));
        camera.Orthographic = orthographic;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 100f;
        // Read after the projection and clip planes are set, so that the matrix includes them.
        var viewProjection = camera.ViewProjectionMatrix;

        foreach (var point in new[] { new Vector3(0, 0, 0), new Vector3(3, 4, 5), new Vector3(-2, 1, 8) })
        {
            var clip = Vector4.Transform(new Vector4(point, 1f), viewProjection);
            // Dividing by W turns clip space into -1 to 1 on each axis. X then maps straight to
            // the 800 columns, while Y is flipped for the 600 rows because screen rows count
            // downwards: ndc.Y = 1 is row 0.
            var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
            var expected = camera.WorldToScreenPoint(point);
            Assert.Equal(expected.X, (ndc.X + 1f) * 0.5f * 800f, 2);
            Assert.Equal(expected.Y, (1f - ndc.Y) * 0.5f * 600f, 2);
            Assert.InRange(ndc.Z, -1f, 1f);
        }

        // A point on the near plane, 0.5 ahead, must come out at depth -1, which pins the depth
        // range to -1 to 1 rather than 0 to 1.
        var nearPoint = camera.Transform.Position + camera.Transform.Forward * 0.5f;
        var nearClip = Vector4.Transform(new Vector4(nearPoint, 1f), viewProjection);
        Assert.Equal(-1f, nearClip.Z / nearClip.W, 3);
    }

    [Fact]
    public void TrianglesFacingTheCameraWindCounterClockwiseInClipSpace()
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(new Vector3(2, 3, -4), Vector3.Zero);
        camera.Transform.LookAt(Vector3.Zero);
        var mesh = Primitives.Cube();
        var viewProjection = camera.ViewProjectionMatrix;
        Vector2 Ndc(Vector3 p)
        {
            var c = Vector4.Transform(new Vector4(p, 1f), viewProjection);
            return new Vector2(c.X / c.W, c.Y / c.W);
        }

        var triangles = mesh.Triangles;
        var facing = 0;
        for (var i = 0; i < triangles.Length; i += 3)
        {
            var a = mesh.Vertices[triangles[i]];
            var b = mesh.Vertices[triangles[i + 1]];
            var c = mesh.Vertices[triangles[i + 2]];
            // The face is seen when its normal points to the camera's side of its plane; any
            // corner would do in place of a.
            var towardsCamera = Vector3.Dot(Mesh.FaceNormal(a, b, c), camera.Transform.Position - a) > 0f;
            var (pa, pb, pc) = (Ndc(a), Ndc(b), Ndc(c));
            // Twice the signed area of the projected triangle, positive when counter-clockwise
            // with Y up: (0,0), (1,0), (0,1) gives 1 × 1 - 0 × 0 = 1.
            var signedArea = (pb.X - pa.X) * (pc.Y - pa.Y) - (pc.X - pa.X) * (pb.Y - pa.Y);
            Assert.Equal(towardsCamera, signedArea > 0f);
            if (towardsCamera) facing++;
        }
        Assert.Equal(6, facing); // three faces of the cube are seen, two triangles each
    }

    [Fact]
    public void AnOrthographicCameraShowsOrthographicSizeAboveAndBelowTheCentre()
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.Orthographic = true;
        camera.OrthographicSize = 3f;

        // OrthographicSize is half the visible height, so y = 3 falls on the top row, and the
        // depth of 50 has no effect.
        var top = camera.WorldToScreenPoint(new Vector3(0, 3, 50));
        // The pixel is on the right edge at mid height. Its ray runs parallel to the view and
        // starts 4 units to the side instead of at the camera.
        var ray = camera.ScreenPointToRay(new Vector2(800, 300));

        Assert.Equal(0f, top.Y, 3);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
        Assert.Equal(4f, ray.Origin.X, 3); // half width = 3 × 800 / 600
    }

    [Fact]
    public void MainIsTheEnabledCameraTaggedMainCamera()
    {
        using var run = new HeadlessRunner();
        var other = new GameObject("other").AddComponent<Camera>();
        var main = new GameObject("main").AddComponent<Camera>();
        main.Tag = Camera.MainCameraTag;
        main.Depth = -1f;

        Assert.Same(main, Camera.Main);
        // The list is ordered by depth, lowest first: main comes first with -1 although it was
        // created second.
        Assert.Equal(new[] { main, other }, Camera.AllCameras);

        main.Enabled = false;
        // The other camera is still enabled but lacks the tag, and it is not used as a substitute.
        Assert.Null(Camera.Main);
    }

    [Fact]
    public void ACameraTakesItsSizeFromTheScreenUnlessGivenOne()
    {
        using var run = new HeadlessRunner();
        var camera = new GameObject("camera").AddComponent<Camera>();
        // The resolution changes after the camera exists, so the aspect of 1024 / 512 = 2 shows
        // that the size is looked up when asked for.
        Screen.SetResolution(1024, 512);
        Assert.Equal(2f, camera.Aspect);

        camera.PixelSize = (300, 300);
        Assert.Equal((300, 300), (camera.PixelWidth, camera.PixelHeight));
        Assert.Equal(1f, camera.Aspect);
    }
}
