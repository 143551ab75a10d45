/*
 * Covers how a Slider stores its value and how the pointer sets it. An assigned value is clamped
 * to the range, rounded if WholeNumbers is on, and reported through onValueChanged only if the
 * stored value changed. The pointer tests work from the slider's ScreenRect: the distance along
 * the track, divided by its length, gives the share of the range. They add an Image to the slider
 * so that the pointer has a graphic to hit, and step a frame after each input change.
 */
using System.Numerics;
using Engine;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class SliderTests
{
    /// <summary>
    /// Rounding must not leave the range: 11.7 ends at 10, not 12. The last case has its minimum
    /// above its maximum and still expects 10, where a bare Math.Clamp would throw.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 1.5f, 1f)]
    [InlineData(0f, 1f, false, -3f, 0f)]
    [InlineData(0f, 10f, true, 2.4f, 2f)]
    [InlineData(0f, 10f, true, 2.6f, 3f)]
    [InlineData(0f, 10f, true, 11.7f, 10f)]
    [InlineData(1f, 5f, true, -8f, 1f)]
    [InlineData(10f, 0f, false, 12f, 10f)]
    public void TheValueIsClampedToTheRangeAndSnappedToWholeNumbers(float min, float max, bool whole, float input, float expected)
    {
        using var ui = new UiScene();
        var slider = ui.Element("Volume", ui.Canvas, Vector2.Zero, new Vector2(200, 100), new Vector2(200, 20), typeof(Slider)).GetComponent<Slider>()!;
        // The range and rounding come before the value, which is adjusted as it is assigned.
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = input;

        Assert.Equal(expected, slider.Value);
    }

    [Fact]
    public void OnValueChangedCarriesTheClampedValueAndOnlyOnChange()
    {
        using var ui = new UiScene();
        var slider = ui.Element("Volume", ui.Canvas, Vector2.Zero, new Vector2(200, 100), new Vector2(200, 20), typeof(Slider)).GetComponent<Slider>()!;
        slider.MaxValue = 4f;
        slider.WholeNumbers = true;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);

        // 2.2 becomes 2 and is reported; 1.9 also becomes 2, so nothing changes and nothing is
        // raised; 9 is reported as 4. The last call changes the value silently.
        slider.Value = 2.2f;
        slider.Value = 1.9f;
        slider.Value = 9f;
        slider.SetValueWithoutNotify(1f);

        Assert.Equal(new[] { 2f, 4f }, seen);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void TurningWholeNumbersOnSnapsTheCurrentValue()
    {
        using var ui = new UiScene();
        var slider = ui.Element("Level", ui.Canvas, Vector2.Zero, new Vector2(200, 100), new Vector2(200, 20), typeof(Slider)).GetComponent<Slider>()!;
        slider.MaxValue = 3f;
        slider.Value = 1.7f;
        slider.WholeNumbers = true;

        Assert.Equal(2f, slider.Value);
    }

    [Fact]
    public void PressingAndDraggingSetsTheValueFromThePointerAndMovesTheFill()
    {
        using var ui = new UiScene();
        var slider = ui.Element("Volume", ui.Canvas, Vector2.Zero, new Vector2(300, 100), new Vector2(200, 20), typeof(Image), typeof(Slider)).GetComponent<Slider>()!;
        // The fill stretches over its parent with no offsets, so its anchors alone decide how much
        // of the track it covers.
        var fill = ui.Element("Fill", slider, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero, typeof(Image));
        slider.FillRect = (RectTransform)fill.Transform;
        slider.MaxValue = 100f;
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        var rect = ((RectTransform)slider.Transform).ScreenRect;

        // 50 pixels along a 200-pixel track is a quarter, or 25 of 100.
        ui.MoveTo(new Vector2(rect.XMin + 50, rect.Center.Y));
        ui.Press();
        ui.Run.Step();
        Assert.Equal(25f, slider.Value, 3);

        // This point is 30 pixels below the centre of a track 20 high. A drag that has begun keeps
        // following the pointer outside the slider, and only x counts.
        ui.MoveTo(new Vector2(rect.XMin + 150, rect.Center.Y + 30));
        ui.Run.Step();
        Assert.Equal(75f, slider.Value, 3);
        Assert.Equal(new Vector2(0.75f, 1f), ((RectTransform)fill.Transform).AnchorMax);

        // Past the end the value stops at the maximum, and the release must not report 100 a
        // second time.
        ui.MoveTo(new Vector2(rect.XMax + 80, rect.Center.Y));
        ui.Run.Step();
        ui.Release();
        ui.Run.Step();
        Assert.Equal(100f, slider.Value);
        Assert.Equal(new[] { 25f, 75f, 100f }, seen.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void AVerticalSliderCountsFromTheBottom()
    {
        using var ui = new UiScene();
        var slider = ui.Element("Zoom", ui.Canvas, Vector2.Zero, new Vector2(300, 300), new Vector2(20, 200), typeof(Image), typeof(Slider)).GetComponent<Slider>()!;
        slider.Direction = SliderDirection.BottomToTop;
        var rect = ((RectTransform)slider.Transform).ScreenRect;

        // Screen y grows downwards, so YMax is the bottom edge; 40 of 200 pixels above it is 0.2.
        ui.MoveTo(new Vector2(rect.Center.X, rect.YMax - 40));
        ui.Press();
        ui.Run.Step();

        Assert.Equal(0.2f, slider.Value, 3);
    }

    [Fact]
    public void ANonInteractableSliderIgnoresThePointer()
    {
        using var ui = new UiScene();
        var slider = ui.Element("Volume", ui.Canvas, Vector2.Zero, new Vector2(300, 100), new Vector2(200, 20), typeof(Image), typeof(Slider)).GetComponent<Slider>()!;
        slider.Interactable = false;

        // On an interactable slider a click at the centre would give 0.5.
        ui.Click(UiScene.CenterOf(slider));

        Assert.Equal(0f, slider.Value);
    }
}
