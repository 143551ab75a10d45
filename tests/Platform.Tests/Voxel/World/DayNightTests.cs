/*
 * Tests the time of day at two levels. Most tests build a DayCycle directly from a time between 0
 * and 1, where 0 is midnight and 0.5 is noon, and check the sun's direction, daylight, glow, stars
 * and sky colours derived from it. The last one runs a TestWorld with a directional light and
 * follows the time through to that light, the global shader values and the rendering environment.
 */
using System.Numerics;
using Engine;
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

/// <summary>The day and night cycle: the sun's course, daylight, the sky's colours, and the world's sun light following it.</summary>
public sealed class DayNightTests
{
    [Theory]
    [InlineData(0.0f, false, 0f, 0.05f)]
    [InlineData(0.25f, true, 0.1f, 0.6f)]
    [InlineData(0.5f, true, 0.99f, 1f)]
    [InlineData(0.75f, true, 0.1f, 0.6f)]
    [InlineData(0.9f, false, 0f, 0.05f)]
    public void TheSunRisesAtAQuarterStandsHighAtNoonAndIsDownAtNight(float time, bool up, float minDaylight, float maxDaylight)
    {
        var day = new DayCycle(time);

        // The limit of -1° leaves room for a sun that stands right at the horizon at 0.25 and
        // 0.75. Night asks for well below it, under -20°.
        Assert.True(up ? day.SunElevation > -1f : day.SunElevation < -20f, $"at {time} the sun stands {day.SunElevation:F1}° high");
        Assert.InRange(day.Daylight, minDaylight, maxDaylight);
        // TowardSun has length 1, as checked below, so the arcsine of its y is the elevation in
        // radians.
        Assert.Equal(day.SunElevation, MathF.Asin(day.TowardSun.Y) * MathUtil.Rad2Deg, 3);
        Assert.Equal(-day.TowardSun, day.TowardMoon);
        Assert.Equal(1f, day.TowardSun.Length(), 4);
    }

    [Fact]
    public void NoonIsHighAndToTheSouthSunriseInTheEastAndSunsetInTheWest()
    {
        Assert.Equal(DayCycle.NoonElevation, new DayCycle(0.5f).SunElevation, 2);
        // The signs fix the compass: -z is south, and the next two checks make +x east and -x
        // west.
        Assert.True(new DayCycle(0.5f).TowardSun.Z < 0f, "at noon the sun stands in the south");
        Assert.True(new DayCycle(0.26f).TowardSun.X > 0.9f, "the sun rises in the east");
        Assert.True(new DayCycle(0.74f).TowardSun.X < -0.9f, "the sun sets in the west");
    }

    [Fact]
    public void ADayTakesItsLengthInGameTimeAndWrapsAtMidnight()
    {
        var day = new DayCycle(0.25f);
        // Ten minutes of a 20-minute day are half a turn: 0.25 + 0.5 = 0.75.
        day.Advance(10f * 60f, DayCycle.DefaultDayLengthMinutes);
        Assert.Equal(0.75f, day.TimeOfDay, 4);

        // Six more minutes add 0.3, and 1.05 wraps to 0.05.
        day.Advance(6f * 60f, DayCycle.DefaultDayLengthMinutes);
        Assert.Equal(0.05f, day.TimeOfDay, 4);

        // A step that is negative or not a number, or a day length of zero or infinity, must leave
        // the time as it was. This matters most for NaN, which would stay in the time through each
        // later addition.
        foreach (var (seconds, length) in new[] { (float.NaN, 20f), (-5f, 20f), (60f, 0f), (60f, float.PositiveInfinity) })
        {
            day.Advance(seconds, length);
            Assert.Equal(0.05f, day.TimeOfDay, 4);
        }
    }

    [Fact]
    public void TheSkyGlowsAtSunsetIsDarkAtNightAndStarsShowOnlyThen()
    {
        var sky = new Color(0.55f, 0.75f, 0.95f);
        var noon = new DayCycle(0.5f);
        // Just before the sun sets at 0.75, where the glow is expected to be strong.
        var sunset = new DayCycle(0.745f);
        var night = new DayCycle(0f);

        var bright = noon.Horizon(sky);
        // Compared as 8-bit channels, so float differences too small to change the shown colour do
        // not count.
        Assert.True((bright.R8, bright.G8, bright.B8) == (sky.R8, sky.G8, sky.B8), $"at noon the horizon is the place's day sky: {bright}");
        Assert.True(sunset.Glow > 0.8f && noon.Glow == 0f && night.Glow == 0f, $"glow: sunset {sunset.Glow}, noon {noon.Glow}, night {night.Glow}");
        var evening = sunset.Horizon(sky);
        Assert.True(evening.R > evening.B && evening.R > 0.6f, $"the sunset horizon is red-orange: {evening}");
        var dark = night.Horizon(sky);
        Assert.True(dark.R + dark.G + dark.B < 0.4f, $"the night sky is dark: {dark}");
        Assert.True(night.Zenith(sky).B < 0.1f, $"the night zenith is dark: {night.Zenith(sky)}");
        Assert.Equal(1f, night.Stars, 3);
        Assert.Equal(0f, noon.Stars);
    }

    [Fact]
    public void TheScenesSunKeepsItsPlaceAtTheStartThenFollowsTheSunAndTheMoonAtNight()
    {
        Light? sun = null;
        using var t = new TestWorld(configure: world =>
        {
            world.dayLengthMinutes = 1f;
            var go = new GameObject("Sun");
            go.Transform.EulerAngles = new Vector3(55f, -30f, 0f);
            sun = go.AddComponent<Light>();
            sun.Type = LightType.Directional;
            sun.Intensity = 1.2f;
        });
        Assert.Equal(DayCycle.DefaultDayLengthMinutes, new VoxelWorld().dayLengthMinutes);
        t.Run.Step();

        // The horizontal heading for a yaw of -30°, about (-0.5, 0, 0.87). The light's direction
        // is flattened before the comparison because only the heading has to match closely; the
        // height is checked on its own, within 10° of the placed 55°.
        var placed = new Vector3(MathF.Sin(-30f * MathUtil.Deg2Rad), 0f, MathF.Cos(-30f * MathUtil.Deg2Rad));
        var start = sun!.Direction;
        Assert.True(Vector3.Dot(Vector3.Normalize(start with { Y = 0f }), placed) > 0.999f, $"at the start the sun shines from where it was placed: {start}");
        Assert.InRange(MathF.Asin(-start.Y) * MathUtil.Rad2Deg, 45f, 65f);
        Assert.Equal(1.2f, sun.Intensity, 3);
        Assert.Equal(1f, Shader.GetGlobalFloat(VoxelMaterials.DaylightProperty), 3);

        // A one-minute day: on to the middle of the night.
        t.Run.StepSeconds((1.02f - DayCycle.DefaultTimeOfDay) * 60f, 0.05f);
        // The steps add 1.02 days less the starting time, so the clock reaches about 1.02 and
        // wraps to 0.02. The upper limit of 0.05 allows for the frame already run and for rounding
        // to whole steps.
        Assert.InRange(t.World.Day.TimeOfDay, 0.0f, 0.05f);
        Assert.True(sun.Direction.Y < -0.5f, $"at night the moon shines down from high: {sun.Direction}");
        // Direction is the way the light travels, so its negative points at the source. A dot
        // product near -1 with TowardSun puts that source opposite the sun.
        Assert.True(Vector3.Dot(-sun.Direction, t.World.TowardSun) < -0.99f, "at night the light comes from the moon, opposite the sun");
        Assert.True(sun.Intensity < 0.3f, $"moonlight is faint: {sun.Intensity}");
        Assert.True(Shader.GetGlobalFloat(VoxelMaterials.DaylightProperty) < 0.25f, "the blocks are lit dimly at night");
        Assert.Equal(1f, Shader.GetGlobalFloat(VoxelMaterials.StarsProperty), 2);
        var environment = t.Run.Runtime.GetSystem<RenderingSystem>().Environment;
        Assert.True(environment.SkyColor.R + environment.SkyColor.G + environment.SkyColor.B < 0.5f, $"the night sky is dark: {environment.SkyColor}");
    }
}
