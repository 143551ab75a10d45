/*
 * Checks how a value reaches its output: FillDisplay scales it onto an image's fill range or keeps
 * it in a slider, while MultiDisplay hands it to the first output assigned. Make builds the object
 * with the requested outputs and adds the display last. The FillDisplay tests rely on it finding
 * its image and slider by itself, whereas the MultiDisplay tests assign the outputs by hand.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.UI;

namespace Quillon.Tests.UI.Displays;

/// <summary>The fill display and the multi display.</summary>
public sealed class ValueDisplayTests
{
    private static T Make<T>(HeadlessRunner run, params Type[] outputs) where T : Component
    {
        var go = run.Create(typeof(T).Name);
        go.AddComponent<RectTransform>();
        // The outputs go on ahead of the display, so they are already there when it is added.
        foreach (var type in outputs) go.AddComponent(type);
        return (T)go.AddComponent(typeof(T));
    }

    [Theory]
    [InlineData(5f, 0.5f)]
    [InlineData(20f, 0.8f)]
    [InlineData(-4f, 0.2f)]
    [InlineData(0f, 0.2f)]
    public void TheFillImageMapsTheValueOntoItsFillRangeClamped(float value, float fill)
    {
        // The fill is 0.2 + 0.6 × value / 10, held within 0.2 and 0.8: 5 gives 0.5, 20 stops at
        // 0.8 and -4 at 0.2.
        using var run = new HeadlessRunner();
        var display = Make<FillDisplay>(run, typeof(Image));
        display.imageFillMin = 0.2f;
        display.imageFillMax = 0.8f;
        display.MinValue = 0f;
        display.MaxValue = 10f;

        display.Value = value;

        Assert.Equal(fill, display.image!.FillAmount, 4);
        // The clamp applies to the picture alone; the value reads back as it was set, even out of
        // range.
        Assert.Equal(value, display.Value);
    }

    [Fact]
    public void WithASliderTheValuesAreTheSlidersAndChangingTheBoundsDoesNotRefreshTheImage()
    {
        using var run = new HeadlessRunner();
        var display = Make<FillDisplay>(run, typeof(Image), typeof(Slider));
        var slider = display.slider!;
        display.MaxValue = 10f;
        display.Value = 5f;
        Assert.Equal(5f, slider.Value);
        Assert.Equal(0.5f, display.image!.FillAmount, 4);

        // 5 of 20 would be a fill of 0.25, but the image keeps 0.5 because display.Value has not
        // been set again.
        display.MaxValue = 20f;
        Assert.Equal(20f, slider.MaxValue);
        Assert.Equal(0.5f, display.image.FillAmount, 4);

        // The display reads its value from the slider, so a change made there shows in Value
        // without redrawing the image.
        slider.Value = 8f;
        Assert.Equal(8f, display.Value);
        Assert.Equal(0.5f, display.image.FillAmount, 4);
    }

    [Fact]
    public void TheMultiDisplayUsesTheFirstOutputItHasInTheOrderSliderImageNeedleText()
    {
        using var run = new HeadlessRunner();
        var display = Make<MultiDisplay>(run);
        var slider = run.Create("Slider").AddComponent<Slider>();
        slider.MaxValue = 100f;
        var image = run.Create("Image", typeof(RectTransform)).AddComponent<Image>();
        var needle = run.Create("Needle", typeof(RectTransform)).Transform;
        var text = run.Create("Text", typeof(RectTransform)).AddComponent<Text>();
        (display.slider, display.image, display.needle, display.text) = (slider, image, needle, text);

        display.SetValue(40f);
        // The slider takes the value, and the full image and empty text show that the later
        // outputs were left alone.
        Assert.Equal(40f, slider.Value);
        Assert.Equal(1f, image.FillAmount);
        Assert.Equal("", text.TextValue);

        display.slider = null;
        display.SetValue(0.5375f);
        // The image does not get the value unchanged: 0.5375 ends as a fill of 0.5.
        Assert.Equal(0.5f, image.FillAmount, 4);
        Assert.Equal(Quaternion.Identity, needle.LocalRotation);

        display.image = null;
        display.SetValue(30f);
        // Turning the up vector 30° clockwise puts the tip at (sin 30°, cos 30°) = (0.5, 0.866); a
        // turn the other way would give x = -0.5.
        var tip = Vector3.Transform(Vector3.UnitY, needle.LocalRotation);
        Assert.True(MathF.Abs(tip.X - 0.5f) < 1e-4f && MathF.Abs(tip.Y - 0.866f) < 1e-3f,
            $"the mirrored needle turned 30° the other way (clockwise), its tip at {tip}");
        Assert.Equal("", text.TextValue);
    }

    [Theory]
    [InlineData(7.6f, "08")]
    [InlineData(0.4f, "00")]
    [InlineData(123.4f, "123")]
    [InlineData(-3f, "-03")]
    public void TheMultiDisplaysTextIsAWholeNumberOfAtLeastTwoDigits(float value, string shown)
    {
        // The value is rounded, then padded to two digits: 7.6 becomes 8 and "08". The sign does
        // not count as a digit, so -3 gives "-03", and 123 keeps its three.
        using var run = new HeadlessRunner();
        var culture = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        try
        {
            var display = Make<MultiDisplay>(run, typeof(Text));
            display.text = display.GetComponent<Text>();

            display.SetValue(value);

            Assert.Equal(shown, display.text!.TextValue);
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
