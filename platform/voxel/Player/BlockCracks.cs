using System.Numerics;
using Engine;

namespace Platform.Voxel;

/// <summary>
/// The cracks over the block being broken: a cube just larger than the block showing one stage of the
/// <see cref="CrackTexture"/>, drawn pulled towards the eye like the outline so it never flickers on the faces.
/// </summary>
public sealed class BlockCracks : Behaviour
{
    public const string ObjectName = "Block Cracks";

    /// <summary>Fraction of its distance from the eye by which the cracks are drawn nearer.</summary>
    public float depthOffset = 0.01f;

    [NonSerialized] private MeshRenderer? _renderer;
    [NonSerialized] private Material? _material;

    /// <summary>The block cracked now, or null.</summary>
    public BlockCoord? Target { get; private set; }

    /// <summary>The stage shown, 0 to <see cref="CrackTexture.Stages"/> − 1.</summary>
    public int Stage { get; private set; }

    public static BlockCracks Create() => new GameObject(ObjectName).AddComponent<BlockCracks>();

    /// <summary>Shows <paramref name="progress"/> (0 to 1) of breaking <paramref name="block"/> as a crack stage.</summary>
    public void Show(BlockCoord block, float progress)
    {
        Target = block;
        Stage = Math.Clamp((int)(progress * CrackTexture.Stages), 0, CrackTexture.Stages - 1);
        _renderer ??= Build();
        _material!.SetVector(Material.MainTextureScaleOffsetProperty, new Vector4(1f / CrackTexture.Stages, 1f, (float)Stage / CrackTexture.Stages, 0f));
        Place();
        if (!_renderer.Enabled) _renderer.Enabled = true;
    }

    public void Hide()
    {
        Target = null;
        if (_renderer is not null && _renderer.Enabled) _renderer.Enabled = false;
    }

    protected override void LateUpdate()
    {
        if (Target is not null && _renderer is not null) Place();
    }

    protected override void OnDestroy()
    {
        if (_material?.MainTexture is { } texture) Destroy(texture);
        if (_material is not null) Destroy(_material);
    }

    private void Place()
    {
        var centre = Target!.Value.Corner + new Vector3(0.5f);
        var keep = 1f - Math.Clamp(depthOffset, 0f, 0.5f);
        var eye = Camera.Main?.Transform.Position ?? centre;
        Transform.Position = eye + (centre - eye) * keep;
        Transform.LocalScale = new Vector3(keep * 1.002f);
    }

    private MeshRenderer Build()
    {
        GameObject.AddComponent<MeshFilter>().SharedMesh = new MeshBuilder().AddBox(Vector3.Zero, Vector3.One, Color32.White).ToMesh("Block Cracks");
        _material = new Material("Unlit") { Name = "Block Cracks", RenderQueue = Material.TransparentQueue, MainTexture = CrackTexture.Create() };
        var renderer = GameObject.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = _material;
        return renderer;
    }
}
