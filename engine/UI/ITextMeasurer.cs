namespace Engine.UI;

/// <summary>
/// Text metrics in the units of the font size given (the layout passes canvas units). The host supplies one
/// that measures with the font it draws, so wrapping and carets match the screen.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>The advance width of <paramref name="text"/> on one line.</summary>
    float MeasureWidth(string text, float fontSize, bool bold);

    /// <summary>The distance between the tops of two lines of this size.</summary>
    float LineHeight(float fontSize);
}
