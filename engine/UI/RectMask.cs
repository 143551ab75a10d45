namespace Engine.UI;

/// <summary>Clips the graphics of its object and its descendants to its rectangle.</summary>
public sealed class RectMask : UIBehaviour { }
