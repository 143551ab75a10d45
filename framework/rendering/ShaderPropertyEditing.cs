/*
 * Copies one of three stored values into the shader globals: the setters only fill fields, and
 * ElectedUpdate later sends the field that propertyType selects.
 */
using System.Numerics;
using Engine;

namespace Quillon.Rendering;

/// <summary>Sets one global shader value at every update, whether it changed or not.</summary>
public sealed class ShaderPropertyEditing : UpdatingBehaviour
{
    public enum PropertyType
    {
        FLOAT = 0,
        COLOR = 1,
        VECTOR = 2,
    }

    /// <summary>
    /// Read afresh at each update; after a change of name, the global under the old name keeps its
    /// last value.
    /// </summary>
    public string property = "_Shininess";
    public PropertyType propertyType = PropertyType.FLOAT;
    public Color colorValue;
    public float floatValue;
    public Vector4 vectorValue;

    public string Property => property;

    /// <summary>
    /// Leaves propertyType alone, so a colour stored while the type is FLOAT is not sent.
    /// </summary>
    public void SetColorValue(Color color) => colorValue = color;
    public void SetFloatValue(float value) => floatValue = value;
    public void SetVectorValue(Vector4 value) => vectorValue = value;

    protected override void ElectedUpdate()
    {
        // A type outside these cases writes nothing.
        switch (propertyType)
        {
            case PropertyType.FLOAT:
                Shader.SetGlobalFloat(property, floatValue);
                break;
            case PropertyType.COLOR:
                Shader.SetGlobalColor(property, colorValue);
                break;
            case PropertyType.VECTOR:
                Shader.SetGlobalVector(property, vectorValue);
                break;
        }
    }
}
