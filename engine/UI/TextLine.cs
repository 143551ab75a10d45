namespace Engine.UI;

/// <summary>One laid-out line: its box on screen (pixels, top-left origin) and the characters of the plain text it holds.</summary>
public readonly record struct TextLine(Rect ScreenRect, int FirstCharacter, int CharacterCount);
