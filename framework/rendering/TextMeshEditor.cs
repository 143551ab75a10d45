using Engine;

/// <summary>
/// Drives the colour of the text mesh on its object from <see cref="color"/>, so an animation of the field
/// recolours the text; <see cref="color"/> starts as the text's own colour.
/// </summary>
public sealed class TextMeshEditor : Behaviour
{
    public Color color = Color.White;

    [NonSerialized] private TextMesh? _textMesh;

    protected override void Awake()
    {
        _textMesh = GetComponent<TextMesh>();
        if (_textMesh is not null) color = _textMesh.Color;
    }

    protected override void Update()
    {
        if (_textMesh is not null && _textMesh.Color != color) _textMesh.Color = color;
    }
}
