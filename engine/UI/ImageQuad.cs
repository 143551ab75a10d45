namespace Engine.UI;

/// <summary>
/// One textured rectangle of an image: <see cref="Source"/> in texture pixels from the texture's top-left
/// corner (empty when the image has no sprite and is drawn in plain colour), <see cref="Destination"/> in
/// screen pixels from the screen's top-left corner.
/// </summary>
public readonly record struct ImageQuad(Rect Source, Rect Destination);
