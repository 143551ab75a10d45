using System.Numerics;
using Engine;

namespace Quillon.Rendering;

/// <summary>
/// Hands the object's world position (plus <see cref="offset"/>) to its shader as the vector
/// <see cref="positionKey"/> each time it is enabled; it does not follow the object afterwards.
/// </summary>
public sealed class MaterialOriginControl : Behaviour
{
    public string positionKey = "_Position";
    public Vector3 offset;

    [NonSerialized] public MaterialPropertyBlock? propertyBlock;
    [NonSerialized] public Renderer? ourRenderer;

    protected override void OnEnable()
    {
        ourRenderer ??= GetComponent<Renderer>();
        if (ourRenderer is null) return;
        propertyBlock ??= new MaterialPropertyBlock();
        ourRenderer.GetPropertyBlock(propertyBlock);
        propertyBlock.SetVector(positionKey, new Vector4(Transform.Position + offset, 0f));
        ourRenderer.SetPropertyBlock(propertyBlock);
    }
}
