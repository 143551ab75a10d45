using System.Numerics;

namespace Engine;

/// <summary>
/// Base of everything the host draws for a scene object. An enabled renderer on an active object is listed in
/// <see cref="RenderingSystem.Renderers"/>. Each material slot draws one sub-mesh.
/// <para>Shader values resolve in this order: the slot's property block, the renderer's property block, the
/// slot's material, then the global values (<see cref="Shader"/>); the Resolve methods do exactly that for the host.</para>
/// </summary>
public abstract class Renderer : Behaviour
{
    private Material?[] _materials = Array.Empty<Material?>();
    private string _sortingLayerName = SortingLayer.DefaultName;
    [NonSerialized] private HashSet<Material>? _instances;
    [NonSerialized] private MaterialPropertyBlock? _block;
    [NonSerialized] private Dictionary<int, MaterialPropertyBlock>? _slotBlocks;

    public int SortingOrder { get; set; }
    public int LightmapIndex { get; set; } = -1;

    /// <summary>Where this renderer's part of its lightmap lies: (x, y) scale and (z, w) offset applied to UV set 1.</summary>
    public Vector4 LightmapScaleOffset { get; set; } = new(1, 1, 0, 0);

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayer.DefaultName : value;
            SortingLayer.NameToID(_sortingLayerName);
        }
    }

    public int SortingLayerId
    {
        get => SortingLayer.NameToID(_sortingLayerName);
        set
        {
            var name = SortingLayer.IDToName(value);
            if (name is null)
            {
                Log.Warning($"{GetType().Name} on '{Name}': there is no sorting layer with id {value}");
                return;
            }
            _sortingLayerName = name;
        }
    }

    /// <summary>The world-space box around what this renderer draws.</summary>
    public abstract Bounds Bounds { get; }

    public int MaterialCount => _materials.Length;

    /// <summary>The material in a slot as it is (shared or this renderer's own), without making a copy.</summary>
    public Material? GetSharedMaterial(int slot) => (uint)slot < (uint)_materials.Length ? _materials[slot] : null;

    public Material? SharedMaterial
    {
        get => GetSharedMaterial(0);
        set
        {
            if (_materials.Length == 0) _materials = new Material?[1];
            _materials[0] = value;
        }
    }

    /// <summary>The materials of all slots (a new array; assigning copies the array given).</summary>
    public Material?[] SharedMaterials
    {
        get => (Material?[])_materials.Clone();
        set => _materials = value is null ? Array.Empty<Material?>() : (Material?[])value.Clone();
    }

    /// <summary>This renderer's own copy of the slot-0 material, made on first use; other renderers keep the shared one.</summary>
    public Material Material
    {
        get => InstanceFor(0);
        set => SharedMaterial = value;
    }

    /// <summary>This renderer's own copies of every slot's material.</summary>
    public Material[] Materials
    {
        get
        {
            if (_materials.Length == 0) return new[] { InstanceFor(0) };
            var result = new Material[_materials.Length];
            for (var i = 0; i < result.Length; i++) result[i] = InstanceFor(i);
            return result;
        }
        set => SharedMaterials = value;
    }

    private Material InstanceFor(int slot)
    {
        if (_materials.Length <= slot) Array.Resize(ref _materials, slot + 1);
        var current = _materials[slot];
        if (current is not null && _instances is not null && _instances.Contains(current)) return current;
        var copy = current is null ? new Material("Standard") { Name = "Default-Material" } : new Material(current);
        copy.Name += " (Instance)";
        (_instances ??= new HashSet<Material>(ReferenceEqualityComparer.Instance)).Add(copy);
        _materials[slot] = copy;
        return copy;
    }

    /// <summary>Gives the whole renderer a copy of <paramref name="block"/>'s values (null removes them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block) => _block = CopyOf(block);

    /// <summary>Gives one material slot a copy of <paramref name="block"/>'s values (null removes them).</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block, int materialIndex)
    {
        var copy = CopyOf(block);
        if (copy is null) _slotBlocks?.Remove(materialIndex);
        else (_slotBlocks ??= new())[materialIndex] = copy;
    }

    /// <summary>Fills <paramref name="destination"/> with the renderer-wide values (empty when there are none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock destination)
    {
        if (_block is null) destination.Clear();
        else destination.Values.CopyFrom(_block.Values);
    }

    public void GetPropertyBlock(MaterialPropertyBlock destination, int materialIndex)
    {
        if (_slotBlocks is not null && _slotBlocks.TryGetValue(materialIndex, out var block)) destination.Values.CopyFrom(block.Values);
        else destination.Clear();
    }

    public bool HasPropertyBlock() => _block is not null || _slotBlocks is { Count: > 0 };

    public float ResolveFloat(int slot, string name, float fallback = 0f) =>
        TryResolve(slot, name, static (ShaderProperties p, string n, out float v) => p.TryGetFloat(n, out v), out var value) ? value : fallback;

    public Color ResolveColor(int slot, string name, Color fallback) =>
        TryResolve(slot, name, static (ShaderProperties p, string n, out Color v) => p.TryGetColor(n, out v), out var value) ? value : fallback;

    public Vector4 ResolveVector(int slot, string name, Vector4 fallback) =>
        TryResolve(slot, name, static (ShaderProperties p, string n, out Vector4 v) => p.TryGetVector(n, out v), out var value) ? value : fallback;

    public Texture? ResolveTexture(int slot, string name) =>
        TryResolve(slot, name, static (ShaderProperties p, string n, out Texture? v) => p.TryGetTexture(n, out v), out var value) ? value : null;

    public bool TryResolveFloat(int slot, string name, out float value) =>
        TryResolve(slot, name, static (ShaderProperties p, string n, out float v) => p.TryGetFloat(n, out v), out value);

    public bool TryResolveColor(int slot, string name, out Color value) =>
        TryResolve(slot, name, static (ShaderProperties p, string n, out Color v) => p.TryGetColor(n, out v), out value);

    public bool TryResolveVector(int slot, string name, out Vector4 value) =>
        TryResolve(slot, name, static (ShaderProperties p, string n, out Vector4 v) => p.TryGetVector(n, out v), out value);

    public bool TryResolveTexture(int slot, string name, out Texture? value) =>
        TryResolve(slot, name, static (ShaderProperties p, string n, out Texture? v) => p.TryGetTexture(n, out v), out value);

    private delegate bool Lookup<T>(ShaderProperties values, string name, out T value);

    private bool TryResolve<T>(int slot, string name, Lookup<T> lookup, out T value)
    {
        if (_slotBlocks is not null && _slotBlocks.TryGetValue(slot, out var own) && lookup(own.Values, name, out value)) return true;
        if (_block is not null && lookup(_block.Values, name, out value)) return true;
        if (GetSharedMaterial(slot) is { } material && EngineObject.IsAlive(material) && lookup(material.Values, name, out value)) return true;
        if (Runtime.CurrentOrNull is { } runtime && lookup(runtime.GetSystem<RenderingSystem>().Globals, name, out value)) return true;
        value = default!;
        return false;
    }

    private static MaterialPropertyBlock? CopyOf(MaterialPropertyBlock? block)
    {
        if (block is null) return null;
        var copy = new MaterialPropertyBlock();
        copy.Values.CopyFrom(block.Values);
        return copy;
    }

    protected internal override void OnEnable() => Runtime.Current.GetSystem<RenderingSystem>().Add(this);
    protected internal override void OnDisable() => Runtime.Current.GetSystem<RenderingSystem>().Remove(this);
}
