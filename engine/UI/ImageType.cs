namespace Engine.UI;

public enum ImageType
{
    /// <summary>The sprite (or the colour) stretched over the rectangle.</summary>
    Simple = 0,
    /// <summary>Nine-slice: corners keep their size, edges stretch along, the centre stretches both ways.</summary>
    Sliced = 1,
    /// <summary>Only a part shown, by <see cref="Image.FillAmount"/> and <see cref="Image.FillMethod"/>.</summary>
    Filled = 2,
}
