namespace Engine;

/// <summary>The kinds of named shader values.</summary>
public enum ShaderPropertyType
{
    Float = 0,
    Color = 1,
    Vector = 2,
    Texture = 3,
}
