/*
 * Checks how a UIDisplay writes numbers and strings through a character buffer to a Text and a
 * TextMesh on its own object. Create builds that object on the runner the test instance owns, and
 * Visible strips the nul padding where a test cares just for the readable part. The constructor
 * pins the culture and Dispose puts it back, so number formats do not depend on the machine.
 */
using System.Globalization;
using Engine;
using Engine.Testing;
using Engine.UI;
using Quillon.UI;

namespace Quillon.Tests.UI.Displays;

public sealed class UIDisplayTests : IDisposable
{
    private readonly CultureInfo _culture = CultureInfo.CurrentCulture;
    private readonly HeadlessRunner _run = new();

    /// <summary>
    /// The field initializer has already saved the old culture when this body runs. Without the
    /// invariant culture, 3.14159 could come out as "3,14".
    /// </summary>
    public UIDisplayTests() => CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;

    public void Dispose()
    {
        CultureInfo.CurrentCulture = _culture;
        _run.Dispose();
    }

    private (UIDisplay Display, Text Label, TextMesh Mesh) Create(int capacity = 10)
    {
        var go = _run.Create("Readout");
        // The object stays inactive while it is put together, so the display first becomes active
        // with its capacity set and both outputs present.
        go.SetActive(false);
        go.AddComponent<RectTransform>();
        var label = go.AddComponent<Text>();
        var mesh = go.AddComponent<TextMesh>();
        var display = go.AddComponent<UIDisplay>();
        display.capacity = capacity;
        go.SetActive(true);
        return (display, label, mesh);
    }

    private static string Visible(string text) => text.TrimEnd('\0');

    [Fact]
    public void ANumberIsFormattedAndAShorterTextIsPaddedWithNulCharactersToTheBuffersCapacity()
    {
        var (display, label, mesh) = Create();

        display.SetDisplayText(3.14159);
        Assert.Equal("3.14", Visible(label.TextValue));
        Assert.Equal("3.14", Visible(mesh.Text));

        display.SetDisplayText("7");
        // One visible character and nine nul characters fill the capacity of 10.
        Assert.Equal("7" + new string('\0', 9), label.TextValue);
        Assert.Equal(label.TextValue, mesh.Text);
    }

    [Fact]
    public void ALongerTextGrowsTheBufferAndIsShownWhole()
    {
        var (display, label, _) = Create(capacity: 4);

        // 13 characters against a capacity of 4, so a fixed buffer would cut the text off.
        display.SetDisplayText("a longer text");

        Assert.Equal("a longer text", Visible(label.TextValue));
    }

    [Fact]
    public void NulPaddingTakesNoRoomAndIsNotDrawn()
    {
        var (display, label, mesh) = Create();
        label.FontSize = 20;
        label.HorizontalOverflow = HorizontalWrapMode.Overflow;
        mesh.RichText = false;

        display.SetDisplayText("7");
        // The padded sizes and runs must be read before both texts are overwritten with a plain
        // "7", which then serves as the reference.
        var paddedWidth = label.PreferredWidth;
        var paddedMesh = mesh.BlockSize.X;
        var runs = label.GetLayout().Runs.Concat(mesh.GetLayout().Runs).Select(r => r.Text).ToArray();
        label.TextValue = "7";
        mesh.Text = "7";

        Assert.Equal(label.PreferredWidth, paddedWidth, 3);
        Assert.Equal(mesh.BlockSize.X, paddedMesh, 3);
        Assert.All(runs, text => Assert.DoesNotContain('\0', text));
        Assert.Contains("7", runs);
    }

    [Fact]
    public void AnimatedTextRevealsOneMoreCharacterEachFrameAndAJumpShowsItWhole()
    {
        var (display, label, _) = Create(capacity: 5);
        var seen = new List<string> { Visible(label.TextValue) };

        display.AnimateText("Hello");
        // AnimateText shows the first character itself, so four steps are enough for the other
        // four. The capacity of 5 equals the length of the word, which leaves no padding and lets
        // the raw text be compared.
        seen.Add(label.TextValue);
        for (var i = 0; i < 4; i++)
        {
            _run.Step();
            seen.Add(label.TextValue);
        }
        Assert.Equal(new[] { "", "H", "He", "Hel", "Hell", "Hello" }, seen);
        _run.Step();
        Assert.False(display.Animating);

        display.AnimateText("World");
        _run.Step();
        Assert.True(display.Animating);
        display.AnimateJump();
        Assert.False(display.Animating);
        Assert.Equal("World", label.TextValue);
        // Further frames after the jump must not take the reveal up again.
        _run.Step(3);
        Assert.Equal("World", label.TextValue);
    }
}
