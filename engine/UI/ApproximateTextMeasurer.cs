namespace Engine.UI;

/// <summary>Headless metrics: every character is half the font size wide and lines are 1.2 × the font size apart.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.5f;
    public const float LineFactor = 1.2f;

    public float MeasureWidth(string text, float fontSize, bool bold) => text.Length * fontSize * CharacterWidth;

    public float LineHeight(float fontSize) => fontSize * LineFactor;
}
