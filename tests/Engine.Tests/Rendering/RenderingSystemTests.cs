/*
 * Covers what the rendering side offers a host each frame: the lists of active renderers, lights
 * and cameras, meshes submitted for one frame, screenshot requests, screen and safe area, sorting
 * layers and fog. Most tests start a HeadlessRunner, make objects through the normal API, and then
 * read the result from RenderingSystem or the static settings. The fog formula test needs no
 * runner because it works on a RenderEnvironment directly.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class RenderingSystemTests
{
    [Fact]
    public void OnlyEnabledRenderersCamerasAndLightsOnActiveObjectsAreListed()
    {
        using var run = new HeadlessRunner();
        var rendering = run.Runtime.GetSystem<RenderingSystem>();
        var cube = Primitives.CreateObject(PrimitiveType.Cube);
        var renderer = cube.GetComponent<MeshRenderer>()!;
        var light = cube.AddComponent<Light>();
        var camera = new GameObject("camera").AddComponent<Camera>();

        Assert.Contains(renderer, rendering.Renderers);
        Assert.Contains(light, rendering.Lights);
        Assert.Contains(camera, rendering.Cameras);

        // Each component leaves its list in its own way: the renderer and the camera are disabled
        // themselves, while the light stays enabled and drops out because its object is inactive.
        renderer.Enabled = false;
        cube.SetActive(false);
        camera.Enabled = false;

        Assert.DoesNotContain(renderer, rendering.Renderers);
        Assert.DoesNotContain(light, rendering.Lights);
        Assert.DoesNotContain(camera, rendering.Cameras);
    }

    [Fact]
    public void CamerasComeInDepthOrderWithEqualsInCreationOrderAndTheGivenListIsFilledAnew()
    {
        using var run = new HeadlessRunner();
        var rendering = run.Runtime.GetSystem<RenderingSystem>();
        // Both 1 and -1 occur twice, so the sort must be stable: -1 gives cameras 1 and 4, 0 gives
        // camera 3, and 1 gives cameras 0 and 2.
        var depths = new[] { 1f, -1f, 1f, 0f, -1f };
        var cameras = depths.Select((d, i) =>
        {
            var camera = new GameObject($"camera {i}").AddComponent<Camera>();
            camera.Depth = d;
            return camera;
        }).ToArray();
        var expected = new[] { cameras[1], cameras[4], cameras[3], cameras[0], cameras[2] };

        // The list starts with a leftover camera; if it were appended to instead of refilled, six
        // entries would come back instead of five.
        var into = new List<Camera> { cameras[0] };
        rendering.CamerasByDepth(into);

        Assert.Equal(expected, into);
        Assert.Equal(expected, rendering.CamerasByDepth());
    }

    [Fact]
    public void AnImmediateMeshIsDrawnWithTheFrameItWasSubmittedIn()
    {
        using var run = new HeadlessRunner();
        var rendering = run.Runtime.GetSystem<RenderingSystem>();
        var mesh = Primitives.Quad();
        // One frame is run first, so the mesh is submitted between two frames. The draw is listed
        // at once and is gone after the next step.
        run.Step();

        Graphics.DrawMesh(mesh, new Vector3(1, 2, 3), Quaternion.Identity, null, layer: 5);
        Assert.Single(rendering.ImmediateDraws);
        Assert.Equal(new Vector3(1, 2, 3), rendering.ImmediateDraws[0].Matrix.Translation);

        run.Step();
        Assert.Empty(rendering.ImmediateDraws);
    }

    [Fact]
    public void SortingLayersKeepTheirNamesAndOrder()
    {
        using var run = new HeadlessRunner();
        var renderer = new GameObject("s").AddComponent<SpriteRenderer>();
        // A fresh GUID gives a name that no other test can have registered.
        var name = "Layer-" + Guid.NewGuid().ToString("N");

        // Assigning an unknown name registers a new layer, which is ordered above the default one.
        renderer.SortingLayerName = name;
        var id = renderer.SortingLayerId;

        Assert.Equal(name, SortingLayer.IDToName(id));
        Assert.True(SortingLayer.GetLayerValueFromID(id) > SortingLayer.GetLayerValueFromName(SortingLayer.DefaultName));
        renderer.SortingLayerId = 0;
        Assert.Equal("Default", renderer.SortingLayerName);
        // An id without a layer falls back to the default and logs a warning instead of throwing.
        renderer.SortingLayerId = int.MaxValue;
        Assert.Equal("Default", renderer.SortingLayerName);
        Assert.Contains(run.Log.Messages(LogLevel.Warning), m => m.Contains("no sorting layer with id"));
    }

    [Fact]
    public void ASpriteRenderersBoundsFollowItsPivotAndPixelsPerUnit()
    {
        using var run = new HeadlessRunner();
        // At 100 pixels per unit the sprite is 2 by 1 units. The pivot is the middle of the bottom
        // edge, so at (5, 5) it reaches from 4 to 6 in X and from 5 to 6 in Y.
        var sprite = Sprite.Create(new Texture2D(200, 100), new Rect(0, 0, 200, 100), new Vector2(0.5f, 0f), pixelsPerUnit: 100f);
        var renderer = new GameObject("s").AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.Transform.Position = new Vector3(5, 5, 0);

        var bounds = renderer.Bounds;

        Assert.Equal(new Vector3(4, 5, 0), bounds.Min);
        Assert.Equal(new Vector3(6, 6, 0), bounds.Max);
    }

    [Fact]
    public void TheSafeAreaIsTheWholeScreenUntilTheHostSetsOne()
    {
        using var run = new HeadlessRunner();
        Screen.SetResolution(1000, 500);
        Assert.Equal(new Rect(0, 0, 1000, 500), Screen.SafeArea);

        var state = run.Runtime.GetSystem<ScreenState>();
        // Once set, the area stays fixed when the resolution changes. After the reset it follows
        // the full screen again, now 2000 by 1000.
        state.SafeArea = new Rect(0, 40, 1000, 420);
        Screen.SetResolution(2000, 1000);
        Assert.Equal(new Rect(0, 40, 1000, 420), Screen.SafeArea);

        state.ResetSafeArea();
        Assert.Equal(new Rect(0, 0, 2000, 1000), Screen.SafeArea);
        Assert.Throws<ArgumentOutOfRangeException>(() => Screen.SetResolution(0, 10));
    }

    /// <summary>
    /// Linear fog at 50 of 100 units is 0.5, and 200 is held at 1. Both exponential modes give 1 -
    /// e^-1, about 0.632, because density times distance is exactly 1 and squaring changes nothing.
    /// </summary>
    [Theory]
    [InlineData(FogMode.Linear, 50f, 0.5f)]
    [InlineData(FogMode.Linear, 200f, 1f)]
    [InlineData(FogMode.Exponential, 100f, 0.6321f)]
    [InlineData(FogMode.ExponentialSquared, 100f, 0.6321f)]
    public void FogThickensWithDistanceByItsMode(FogMode mode, float distance, float expected)
    {
        var environment = new RenderEnvironment
        {
            Fog = true, FogMode = mode, FogStartDistance = 0f, FogEndDistance = 100f, FogDensity = 0.01f,
        };

        Assert.Equal(expected, environment.FogAmount(distance), 3);
        environment.Fog = false;
        Assert.Equal(0f, environment.FogAmount(distance));
    }

    [Fact]
    public void ASceneSettingsComponentAppliesItsFogWhenEnabled()
    {
        using var run = new HeadlessRunner();
        var settings = new GameObject("settings");
        // While the object is inactive the component is not enabled, so its values can be filled
        // in without reaching RenderSettings. SetActive(true) then applies them together.
        settings.SetActive(false);
        var scene = settings.AddComponent<SceneRenderSettings>();
        scene.Fog = true;
        scene.FogColor = Color.Blue;
        scene.SkyColor = Color.Black;
        Assert.False(RenderSettings.Fog);

        settings.SetActive(true);

        Assert.True(RenderSettings.Fog);
        Assert.Equal(Color.Blue, RenderSettings.FogColor);
        Assert.Equal(Color.Black, RenderSettings.SkyColor);
    }

    [Fact]
    public void AScreenshotRequestIsKeptForTheHostInsideTheDataFolder()
    {
        using var run = new HeadlessRunner();
        ScreenCapture.CaptureScreenshot("Captures/Screenshot 0007.png", 2);

        // Taking the requests also empties the queue, so the second call finds none. The relative
        // name has become a path below the data folder, and the size factor is passed on
        // unchanged.
        var requests = run.Runtime.GetSystem<RenderingSystem>().TakeCaptureRequests();

        var request = Assert.Single(requests);
        Assert.Equal(Path.Combine(run.DataFolder, "Captures", "Screenshot 0007.png"), request.Path);
        Assert.Equal(2, request.SuperSize);
        Assert.Empty(run.Runtime.GetSystem<RenderingSystem>().TakeCaptureRequests());
    }
}
