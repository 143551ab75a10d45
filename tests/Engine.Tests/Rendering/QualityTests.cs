/*
 * Checks how the quality level in use limits drawing distance, shadows and effects, and how levels
 * are switched, renamed and edited. QualitySettings is reached through static members, so each
 * test starts a HeadlessRunner before touching it. The distance test reads the result off a
 * camera, with Drawn projecting a point to see whether it survives, and the last test asks
 * RenderingSystem which light casts shadows.
 */
using System.Numerics;
using Engine;
using Engine.Testing;

namespace Engine.Tests.Rendering;

public sealed class QualityTests
{
    /// <summary>Whether a point straight ahead at <paramref name="distance"/> lies inside the drawn projection's depth range.</summary>
    private static bool Drawn(Camera camera, float distance)
    {
        // With row vectors the view matrix is applied first and the projection second, so the
        // order of this product matters.
        var clip = Vector4.Transform(new Vector4(camera.Transform.Position + camera.Transform.Forward * distance, 1f),
            camera.WorldToCameraMatrix * camera.DrawProjectionMatrix);
        // A positive W means the point is in front of the camera. Depth counts as visible from -W
        // to W, so a projection with a 0 to W range would need another lower bound.
        return clip.W > 0f && clip.Z <= clip.W && clip.Z >= -clip.W;
    }

    /// <summary>
    /// Levels 0 and 1 cut the camera's 500 units down to 64 and 128, while level 2 leaves the
    /// camera's own far plane in force.
    /// </summary>
    [Theory]
    [InlineData(0, 64f)]
    [InlineData(1, 128f)]
    [InlineData(2, 500f)]
    public void TheQualityLevelBringsTheDrawnDistanceIn(int level, float expected)
    {
        using var run = new HeadlessRunner();
        var camera = run.Create("Camera", typeof(Camera)).GetComponent<Camera>()!;
        camera.FarClipPlane = 500f;

        QualitySettings.SetQualityLevel(level);

        Assert.Equal(expected, camera.DrawDistance);
        // The limit shows up in DrawDistance only; the far plane the user set is not overwritten.
        Assert.Equal(500f, camera.FarClipPlane);
        Assert.True(Drawn(camera, expected - 1f), $"a point just inside {expected} units is drawn at level {level}");
        Assert.False(Drawn(camera, expected + 1f), $"a point beyond {expected} units is not drawn at level {level}");
    }

    [Fact]
    public void AQualityChangeIsAnnouncedAndChangesTheSettingsInUse()
    {
        using var run = new HeadlessRunner();
        var changes = new List<(int, int)>();
        QualitySettings.ActiveQualityLevelChanged += (from, to) => changes.Add((from, to));
        // A new runner starts at level 2, which is why the first recorded change is from 2.
        Assert.True(QualitySettings.PostProcessing && QualitySettings.Shadows == ShadowQuality.All, "High has every effect");

        QualitySettings.SetQualityLevel(0);
        // Repeating the current level raises no event, and 7 is pulled back to the last level, 2.
        // Three calls therefore give two changes: (2, 0) and (0, 2).
        QualitySettings.SetQualityLevel(0);
        QualitySettings.SetQualityLevel(7);

        Assert.Equal(new[] { (2, 0), (0, 2) }, changes);
        QualitySettings.SetQualityLevel(0);
        Assert.False(QualitySettings.PostProcessing, "Low draws without the full-screen effect");
        Assert.Equal(ShadowQuality.Disable, QualitySettings.Shadows);
        Assert.Equal(1, QualitySettings.PixelLightCount);
    }

    [Fact]
    public void LevelsMadeFromNamesKeepEveryEffectForTheTopOneAndKeepTheIndexInRange()
    {
        using var run = new HeadlessRunner();
        QualitySettings.SetQualityLevel(2);

        // Index 2 no longer exists among two levels, so the current one becomes 1. The new top
        // level has distance 0, while the lower one gets 64.
        QualitySettings.Names = new[] { "Fast", "Fancy" };

        Assert.Equal(new[] { "Fast", "Fancy" }, QualitySettings.Names);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
        Assert.Equal(0f, QualitySettings.VisibleDistance);
        QualitySettings.SetQualityLevel(0);
        Assert.Equal(64f, QualitySettings.VisibleDistance);
        Assert.Throws<ArgumentException>(() => QualitySettings.Names = Array.Empty<string>());
    }

    [Fact]
    public void ChangingAShortcutChangesTheLevelInUseOnly()
    {
        using var run = new HeadlessRunner();
        QualitySettings.SetQualityLevel(1);

        // The shortcut writes into the entry of the level in use, so Levels[1] changes and
        // Levels[0] keeps its 64.
        QualitySettings.VisibleDistance = 90f;

        Assert.Equal(90f, QualitySettings.Levels[1].VisibleDistance);
        Assert.Equal(64f, QualitySettings.Levels[0].VisibleDistance);
    }

    [Fact]
    public void TheSkyLightCastsShadowsOnlyWhereTheQualityLevelDrawsThem()
    {
        using var run = new HeadlessRunner();
        Light Sun(string name, float intensity, LightShadows shadows)
        {
            var light = run.Create(name, typeof(Light)).GetComponent<Light>()!;
            light.Intensity = intensity;
            light.Shadows = shadows;
            return light;
        }
        // The brightest light casts no shadows and must be passed over. Of the two that do, the
        // one with intensity 1 wins over the one with 0.5.
        Sun("Fill", 2f, LightShadows.None);
        var sun = Sun("Sun", 1f, LightShadows.Soft);
        Sun("Dim", 0.5f, LightShadows.Hard);
        var rendering = run.Runtime.GetSystem<RenderingSystem>();

        // The argument acts as a layer mask: -1 has all bits set, while ~1 lacks only bit 0, and
        // without that bit none of these lights qualifies.
        Assert.Same(sun, rendering.ShadowLight(-1));
        Assert.Null(rendering.ShadowLight(~1));

        QualitySettings.SetQualityLevel(0);
        Assert.Null(rendering.ShadowLight(-1));
        QualitySettings.SetQualityLevel(2);
        // A shadow distance of zero turns shadows off even at a level that otherwise draws them.
        QualitySettings.ShadowDistance = 0f;
        Assert.Null(rendering.ShadowLight(-1));
    }
}
