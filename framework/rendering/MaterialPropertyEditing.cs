using System.Numerics;
using Engine;

namespace Quillon.Rendering;

/// <summary>
/// Sets one shader property of one material slot of the renderer on its object through a property block, so the
/// material stays shared. Every editor on an object adds its value to the first editor's block, which is written
/// to the renderer at most once a frame and only when some value changed.
/// </summary>
public sealed class MaterialPropertyEditing : Behaviour
{
    public enum PropertyType
    {
        Float = 0,
        Color = 1,
        Vector = 2,
        Texture = 3,
    }

    /// <summary>Squared distance below which two vectors count as equal.</summary>
    public const float VectorTolerance = 9.9999994e-11f;

    public int materialIndex;
    public string property = "_Shininess";
    public PropertyType propertyType = PropertyType.Float;

    public Color colorValue;
    public float floatValue;
    public Vector4 vectorValue;
    public Texture? textureValue;

    [NonSerialized] public float lastFloatValue;
    [NonSerialized] public Color lastColorValue = Color.Clear;
    [NonSerialized] public Vector4 lastVectorValue;
    [NonSerialized] public Texture? lastTextureValue;

    [NonSerialized] public MaterialPropertyEditing[] editors = Array.Empty<MaterialPropertyEditing>();
    [NonSerialized] public MaterialPropertyBlock? propertyBlock;
    [NonSerialized] public Renderer? ourRenderer;

    public string Property => property;

    /// <summary>The first editor on the object; only it writes to the renderer.</summary>
    public MaterialPropertyEditing? FirstEditor => editors.Length > 0 ? editors[0] : null;

    public void SetColorValue(Color color) => colorValue = color;
    public void SetFloatValue(float value) => floatValue = value;
    public void SetVectorValue(Vector4 value) => vectorValue = value;

    protected override void Awake()
    {
        editors = GetComponents<MaterialPropertyEditing>();
        ourRenderer = GetComponent<Renderer>();
        propertyBlock = new MaterialPropertyBlock();
        ourRenderer?.GetPropertyBlock(propertyBlock, materialIndex);
        Update();
    }

    protected override void Update()
    {
        if (!ReferenceEquals(FirstEditor, this) || propertyBlock is null) return;
        var changed = false;
        foreach (var editor in editors)
        {
            if (EngineObject.IsAlive(editor)) changed |= editor.UpdateBlock(propertyBlock);
        }
        if (changed) ourRenderer?.SetPropertyBlock(propertyBlock, materialIndex);
    }

    /// <summary>Puts this editor's value into <paramref name="block"/> when it changed since it was last put; says whether it did.</summary>
    public bool UpdateBlock(MaterialPropertyBlock block)
    {
        switch (propertyType)
        {
            case PropertyType.Float:
                if (floatValue == lastFloatValue) return false;
                lastFloatValue = floatValue;
                block.SetFloat(property, floatValue);
                return true;
            case PropertyType.Color:
                if (ApproximatelyEqual(colorValue, lastColorValue)) return false;
                lastColorValue = colorValue;
                block.SetColor(property, colorValue);
                return true;
            case PropertyType.Vector:
                if (Vector4.DistanceSquared(vectorValue, lastVectorValue) < VectorTolerance) return false;
                lastVectorValue = vectorValue;
                block.SetVector(property, vectorValue);
                return true;
            case PropertyType.Texture:
                if (ReferenceEquals(textureValue, lastTextureValue)) return false;
                lastTextureValue = textureValue;
                block.SetTexture(property, textureValue);
                return true;
            default:
                return false;
        }
    }

    /// <summary>Colours closer than <see cref="VectorTolerance"/> (squared, as RGBA vectors) count as equal.</summary>
    public static bool ApproximatelyEqual(Color a, Color b) =>
        Vector4.DistanceSquared(new Vector4(a.R, a.G, a.B, a.A), new Vector4(b.R, b.G, b.B, b.A)) < VectorTolerance;
}
