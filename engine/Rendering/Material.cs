using System.Numerics;

namespace Engine;

/// <summary>
/// A shader name with named float, colour, vector and texture values, and the queue that orders drawing.
/// Shared by every renderer that names it; <see cref="Renderer.Material"/> gives a renderer its own copy.
/// In content: <c>{ "type": "Engine.Material", "ShaderName": "Unlit", "Colors": { "_Color": "#FF8800" },
/// "Textures": { "_MainTex": "@asset:textures/atlas" } }</c>.
/// </summary>
public sealed class Material : Asset
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string MainTextureScaleOffsetProperty = "_MainTex_ST";
    public const int GeometryQueue = 2000;
    public const int AlphaTestQueue = 2450;
    public const int TransparentQueue = 3000;

    private string _shaderName = "Standard";
    private readonly ShaderProperties _values = new();
    private int _renderQueue = GeometryQueue;

    public Material() { }

    public Material(string shaderName)
    {
        _shaderName = shaderName;
        Name = shaderName;
    }

    /// <summary>A copy of <paramref name="source"/>: shader, values and queue.</summary>
    public Material(Material source)
    {
        Name = source.Name;
        _shaderName = source._shaderName;
        _renderQueue = source._renderQueue;
        _values.CopyFrom(source._values);
    }

    /// <summary>Raised by every change, so the host can refresh what it derived from the material.</summary>
    [field: NonSerialized] public int Version { get; private set; }

    public string ShaderName
    {
        get => _shaderName;
        set { _shaderName = value ?? ""; Version++; }
    }

    /// <summary>Drawing order: opaque geometry at 2000, alpha-tested at 2450, transparent from 2501 (3000 by default).</summary>
    public int RenderQueue
    {
        get => _renderQueue;
        set { _renderQueue = value; Version++; }
    }

    public bool Transparent
    {
        get => _renderQueue > 2500;
        set => RenderQueue = value ? TransparentQueue : GeometryQueue;
    }

    /// <summary>The material's own values (read them through the getters; change them through the setters).</summary>
    public ShaderProperties Values => _values;

    public Color Color
    {
        get => _values.TryGetColor(ColorProperty, out var c) ? c : Color.White;
        set => SetColor(ColorProperty, value);
    }

    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => new(ScaleOffset.X, ScaleOffset.Y);
        set => SetVector(MainTextureScaleOffsetProperty, ScaleOffset with { X = value.X, Y = value.Y });
    }

    public Vector2 MainTextureOffset
    {
        get => new(ScaleOffset.Z, ScaleOffset.W);
        set => SetVector(MainTextureScaleOffsetProperty, ScaleOffset with { Z = value.X, W = value.Y });
    }

    private Vector4 ScaleOffset => _values.TryGetVector(MainTextureScaleOffsetProperty, out var v) ? v : new Vector4(1, 1, 0, 0);

    public void SetFloat(string name, float value) { _values.SetFloat(name, value); Version++; }
    public void SetColor(string name, Color value) { _values.SetColor(name, value); Version++; }
    public void SetVector(string name, Vector4 value) { _values.SetVector(name, value); Version++; }
    public void SetTexture(string name, Texture? value) { _values.SetTexture(name, value); Version++; }

    public float GetFloat(string name) => _values.GetFloat(name);
    public Color GetColor(string name) => _values.GetColor(name);
    public Vector4 GetVector(string name) => _values.GetVector(name);
    public Texture? GetTexture(string name) => _values.GetTexture(name);
    public bool HasProperty(string name) => _values.Has(name);

    /// <summary>Replaces shader, values and queue with those of <paramref name="source"/>.</summary>
    public void CopyPropertiesFrom(Material source)
    {
        _shaderName = source._shaderName;
        _renderQueue = source._renderQueue;
        _values.CopyFrom(source._values);
        Version++;
    }

    // Content-facing views: reading gives a copy, writing adds the values.

    public Dictionary<string, float> Floats
    {
        get => _values.FloatsCopy();
        set { foreach (var (k, v) in value) SetFloat(k, v); }
    }

    public Dictionary<string, Color> Colors
    {
        get => _values.ColorsCopy();
        set { foreach (var (k, v) in value) SetColor(k, v); }
    }

    public Dictionary<string, Vector4> Vectors
    {
        get => _values.VectorsCopy();
        set { foreach (var (k, v) in value) SetVector(k, v); }
    }

    public Dictionary<string, Texture?> Textures
    {
        get => _values.TexturesCopy();
        set { foreach (var (k, v) in value) SetTexture(k, v); }
    }
}
