/*
 * Checks Camera.WithinCullDistance, which compares a layer's limit with the distance from the
 * camera to the nearest point of some bounds. MakeCamera places a camera at a fixed spot away from
 * the origin and BoxAhead puts a box at a known gap in front of it. The remaining tests cover how
 * the list of limits is cleaned up, copied and loaded from a scene.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class CameraCullDistanceTests
{
    /// <summary>
    /// The list is indexed by layer and may be shorter than the number of layers.
    /// </summary>
    private static Camera MakeCamera(params float[] distances)
    {
        var camera = new GameObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(10f, 5f, -3f);
        camera.LayerCullDistances = distances;
        return camera;
    }

    // A unit box whose nearest face is `gap` blocks in front of the camera, along +Z.
    private static Bounds BoxAhead(float gap) => new(new Vector3(10f, 5f, -3f + gap + 0.5f), new Vector3(0.5f));

    /// <summary>
    /// The list is 64, 0, 20. A gap equal to the limit is still drawn, 0 means no limit (layer 1),
    /// and layers past the end of the list (3 and 31) have none either.
    /// </summary>
    [Theory]
    [InlineData(0, 63.9f, true)]
    [InlineData(0, 64f, true)]
    [InlineData(0, 64.1f, false)]
    [InlineData(2, 20f, true)]
    [InlineData(2, 20.5f, false)]
    [InlineData(1, 5000f, true)]
    [InlineData(3, 5000f, true)]
    [InlineData(31, 5000f, true)]
    public void ALayerIsDrawnUpToItsOwnCullDistanceMeasuredToTheNearestPointOfTheBounds(int layer, float gap, bool drawn)
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(64f, 0f, 20f);

        Assert.True(camera.WithinCullDistance(layer, BoxAhead(gap)) == drawn,
            $"layer {layer} with its nearest point {gap} blocks away: expected {(drawn ? "drawn" : "culled")}");
    }

    [Fact]
    public void ABigObjectWhoseCentreIsFarStaysWhileItsNearSideIsWithinTheDistance()
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(10f);
        // The second vector holds half sizes, so the near side is at z = 27 - 21 = 6, which is 9
        // from the camera at z = -3. The camera lies within the box's x and y range, so z alone
        // counts.
        var wide = new Bounds(new Vector3(10f, 5f, 27f), new Vector3(30f, 30f, 21f));

        Assert.True(camera.WithinCullDistance(0, wide), "the box reaches to 9 blocks from the camera although its centre is 30 away");
        Assert.False(camera.WithinCullDistance(0, wide with { Center = wide.Center + new Vector3(0f, 0f, 2f) }), "moved 2 blocks on, its near side is 11 away");
    }

    [Fact]
    public void TheDistancesAreMeasuredFromWhereTheCameraIsNow()
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(16f);
        var box = BoxAhead(30f);
        Assert.False(camera.WithinCullDistance(0, box), "30 blocks away is beyond 16");

        // The camera goes from z = -3 to 17 while the box's near face stays at 27.
        camera.Transform.Position += new Vector3(0f, 0f, 20f);

        Assert.True(camera.WithinCullDistance(0, box), "after the camera moved 20 blocks closer the box is 10 away");
    }

    [Fact]
    public void AShortListLeavesTheOtherLayersUnlimitedAndBadValuesMeanNoLimit()
    {
        using var run = new HeadlessRunner();
        var camera = MakeCamera(-5f, float.NaN, float.PositiveInfinity, 12f);

        var read = camera.LayerCullDistances;

        Assert.Equal(Camera.LayerCount, read.Length);
        // Negative, NaN and infinite entries read back as 0; the valid 12 is kept.
        Assert.Equal(new[] { 0f, 0f, 0f, 12f }, read.Take(4));
        Assert.All(read.Skip(4), d => Assert.Equal(0f, d));
        // The getter hands out a copy, so writing to it leaves the camera unchanged. To change a
        // limit, assign a whole array.
        read[3] = 1f;
        Assert.Equal(12f, camera.LayerCullDistances[3]);
        // A list longer than LayerCount is refused, whereas a short one is padded with zeros.
        Assert.Throws<ArgumentException>(() => camera.LayerCullDistances = new float[Camera.LayerCount + 1]);
    }

    [Fact]
    public void ASceneFileSetsTheCullDistancesOfItsCamera()
    {
        // Declared before the runner, so it is disposed after it and the folder outlives the
        // engine that reads from it.
        using var content = new Engine.Tests.Core.ContentFolder().With("scenes/Culled.json", """
            { "objects": [ { "name": "Eye", "components": [ { "type": "Engine.Camera", "LayerCullDistances": [48, 0, 32] } ] } ] }
            """);
        using var run = new HeadlessRunner(contentFolder: content.Root);

        run.LoadScene("Culled");

        var camera = Assert.Single(run.Runtime.FindObjectsOfType<Camera>());
        Assert.Equal(new[] { 48f, 0f, 32f, 0f }, camera.LayerCullDistances.Take(4));
    }
}
