using Engine;

namespace Brickwild.Desktop.DrawingCheck;

/// <summary>Gives the renderer on its object a property block with one colour, over its material's own.</summary>
public sealed class DrawingCheckTint : Behaviour
{
    public string property = "_Tint";
    public Color color = Color.White;

    protected override void Awake()
    {
        var block = new MaterialPropertyBlock();
        block.SetColor(property, color);
        GetComponent<Renderer>()?.SetPropertyBlock(block);
    }
}
