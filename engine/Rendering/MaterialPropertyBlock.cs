using System.Numerics;

namespace Engine;

/// <summary>
/// Per-renderer shader values that take precedence over the material's own, without copying the material.
/// A renderer keeps a copy of the block it is given (<see cref="Renderer.SetPropertyBlock(MaterialPropertyBlock?)"/>).
/// </summary>
public sealed class MaterialPropertyBlock
{
    public ShaderProperties Values { get; } = new();

    public bool IsEmpty => Values.IsEmpty;

    public void SetFloat(string name, float value) => Values.SetFloat(name, value);
    public void SetColor(string name, Color value) => Values.SetColor(name, value);
    public void SetVector(string name, Vector4 value) => Values.SetVector(name, value);
    public void SetTexture(string name, Texture? value) => Values.SetTexture(name, value);

    public float GetFloat(string name) => Values.GetFloat(name);
    public Color GetColor(string name) => Values.GetColor(name);
    public Vector4 GetVector(string name) => Values.GetVector(name);
    public Texture? GetTexture(string name) => Values.GetTexture(name);

    public bool HasFloat(string name) => Values.Has(name, ShaderPropertyType.Float);
    public bool HasColor(string name) => Values.Has(name, ShaderPropertyType.Color);
    public bool HasVector(string name) => Values.Has(name, ShaderPropertyType.Vector);
    public bool HasTexture(string name) => Values.Has(name, ShaderPropertyType.Texture);

    public void Clear() => Values.Clear();
}
