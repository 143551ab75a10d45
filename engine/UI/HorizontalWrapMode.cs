namespace Engine.UI;

public enum HorizontalWrapMode
{
    /// <summary>Lines break between words (inside a word only when it is wider than the rectangle).</summary>
    Wrap = 0,
    /// <summary>Lines break only at line breaks and may run past the rectangle.</summary>
    Overflow = 1,
}
