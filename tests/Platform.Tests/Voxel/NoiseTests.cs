/*
 * Checks the properties that users of GradientNoise lean on: the same seed repeats exactly,
 * another seed differs, values stay in range and nearby points are close. Each test samples a
 * fixed set of points, so a failure can be repeated.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel;

public sealed class NoiseTests
{
    [Fact]
    public void NoiseIsRepeatableForASeedAndChangesWithTheSeed()
    {
        var a = new GradientNoise(7);
        var b = new GradientNoise(7);
        var c = new GradientNoise(8);
        // Differences are counted because two seeds may agree at some points; over 400 of 500 must
        // differ.
        int differ2 = 0, differ3 = 0;
        for (var i = 0; i < 500; i++)
        {
            // The points cover negative and positive coordinates.
            float x = i * 0.173f - 40f, y = i * -0.291f + 13f, z = i * 0.057f;
            Assert.Equal(a.Sample(x, y), b.Sample(x, y));
            Assert.Equal(a.Fractal(x, y, z, 3), b.Fractal(x, y, z, 3));
            differ2 += a.Sample(x, y) != c.Sample(x, y) ? 1 : 0;
            differ3 += a.Sample(x, y, z) != c.Sample(x, y, z) ? 1 : 0;
        }

        Assert.True(differ2 > 400 && differ3 > 400, $"another seed changed only {differ2} 2D and {differ3} 3D samples of 500");
    }

    [Fact]
    public void NoiseStaysWithinItsRangeAndUsesIt()
    {
        var noise = new GradientNoise(99);
        float min = float.MaxValue, max = float.MinValue;
        for (var i = 0; i < 20000; i++)
        {
            // Forms a grid of 200 by 100 points.
            float x = (i % 200) * 0.37f, y = (i / 200) * 0.41f;
            foreach (var v in new[] { noise.Sample(x, y), noise.Sample(x, y, x - y), noise.Fractal(x, y, 5) })
            {
                min = Math.Min(min, v);
                max = Math.Max(max, v);
            }
        }

        // The extremes are pooled over the three kinds of sample: each must keep within 1.05 of
        // zero, and together they must reach beyond 0.5 both ways.
        Assert.InRange(min, -1.05f, -0.5f);
        Assert.InRange(max, 0.5f, 1.05f);
    }

    [Fact]
    public void NoiseIsSmoothBetweenNearbyPoints()
    {
        var noise = new GradientNoise(3);
        for (var i = 0; i < 1000; i++)
        {
            float x = i * 0.731f, y = i * 0.377f;
            // A change under 0.01 over a step of 0.001 limits the slope along x to 10 per unit.
            Assert.True(MathF.Abs(noise.Sample(x, y) - noise.Sample(x + 0.001f, y)) < 0.01f, $"jump at ({x}, {y})");
        }
    }
}
