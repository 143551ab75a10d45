namespace Engine.UI;

/// <summary>What a text layout depends on besides the runs and the rectangle.</summary>
internal readonly record struct TextLayoutSettings(
    float FontSize,
    FontStyle FontStyle,
    TextAnchor Alignment,
    HorizontalWrapMode HorizontalOverflow,
    VerticalWrapMode VerticalOverflow,
    float LineSpacing);
