/*
 * Keeps four separate dictionaries, one per value type, keyed by property name. Renderer asks
 * several of these stores in turn through the TryGet methods and stops at the first that returns
 * true, so the presence of a name decides, not its value. Property blocks are copied between
 * owners with CopyFrom.
 */
using System.Numerics;

namespace Engine;

/// <summary>Named float, colour, vector and texture values: a material's own, a property block's or the global ones.</summary>
public sealed class ShaderProperties
{
    /// <summary>
    /// Names match by exact case, and one name may hold a value of each type at once: setting a
    /// float leaves a colour of that name in place.
    /// </summary>
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);

    public bool IsEmpty => _floats.Count == 0 && _colors.Count == 0 && _vectors.Count == 0 && _textures.Count == 0;

    public void SetFloat(string name, float value) => _floats[Check(name)] = value;
    public void SetColor(string name, Color value) => _colors[Check(name)] = value;
    public void SetVector(string name, Vector4 value) => _vectors[Check(name)] = value;
    /// <summary>
    /// Null is stored as an entry, not treated as a removal.
    /// </summary>
    public void SetTexture(string name, Texture? value) => _textures[Check(name)] = value;

    public bool TryGetFloat(string name, out float value) => _floats.TryGetValue(name, out value);
    public bool TryGetColor(string name, out Color value) => _colors.TryGetValue(name, out value);
    public bool TryGetVector(string name, out Vector4 value) => _vectors.TryGetValue(name, out value);

    /// <summary>
    /// The result tells whether the name is stored, even if the texture is null or no longer alive.
    /// A block holding null for a name thus returns true with null, and Renderer does not go on to
    /// the material's texture.
    /// </summary>
    public bool TryGetTexture(string name, out Texture? value)
    {
        if (_textures.TryGetValue(name, out value) && !EngineObject.IsAlive(value)) value = null;
        return _textures.ContainsKey(name);
    }

    /// <summary>
    /// A missing name gives the type's default, so 0 may mean absent or stored as 0; TryGetFloat
    /// tells them apart.
    /// </summary>
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public Color GetColor(string name) => _colors.GetValueOrDefault(name);
    public Vector4 GetVector(string name) => _vectors.GetValueOrDefault(name);
    public Texture? GetTexture(string name) => TryGetTexture(name, out var t) ? t : null;

    public bool Has(string name) =>
        _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) || _textures.ContainsKey(name);

    public bool Has(string name, ShaderPropertyType type) => type switch
    {
        ShaderPropertyType.Float => _floats.ContainsKey(name),
        ShaderPropertyType.Color => _colors.ContainsKey(name),
        ShaderPropertyType.Vector => _vectors.ContainsKey(name),
        _ => _textures.ContainsKey(name),
    };

    /// <summary>
    /// Returns the live key collection, not a snapshot; adding a new name while enumerating it
    /// throws.
    /// </summary>
    public IEnumerable<string> Names(ShaderPropertyType type) => type switch
    {
        ShaderPropertyType.Float => _floats.Keys,
        ShaderPropertyType.Color => _colors.Keys,
        ShaderPropertyType.Vector => _vectors.Keys,
        _ => _textures.Keys,
    };

    public void Clear()
    {
        _floats.Clear();
        _colors.Clear();
        _vectors.Clear();
        _textures.Clear();
    }

    /// <summary>Replaces every value with those of <paramref name="source"/>.</summary>
    public void CopyFrom(ShaderProperties source)
    {
        // Without this check, copying a store onto itself would clear the values before they were
        // read.
        if (ReferenceEquals(source, this)) return;
        Clear();
        foreach (var (k, v) in source._floats) _floats[k] = v;
        foreach (var (k, v) in source._colors) _colors[k] = v;
        foreach (var (k, v) in source._vectors) _vectors[k] = v;
        // Copies references, so both stores share the same texture objects.
        foreach (var (k, v) in source._textures) _textures[k] = v;
    }

    internal Dictionary<string, float> FloatsCopy() => new(_floats, StringComparer.Ordinal);
    internal Dictionary<string, Color> ColorsCopy() => new(_colors, StringComparer.Ordinal);
    internal Dictionary<string, Vector4> VectorsCopy() => new(_vectors, StringComparer.Ordinal);
    internal Dictionary<string, Texture?> TexturesCopy() => new(_textures, StringComparer.Ordinal);

    /// <summary>
    /// Runs before the setter's write, so a null or empty name throws and leaves the store
    /// unchanged.
    /// </summary>
    private static string Check(string name) =>
        string.IsNullOrEmpty(name) ? throw new ArgumentException("a shader property needs a name", nameof(name)) : name;
}
