using System.Numerics;
using Engine;

namespace Platform.Voxel;

/// <summary>
/// The selected block held at the lower right of the view: a cube of it (crossed pictures for a plant) drawn
/// by a camera of its own after the world, on <see cref="HandLayer"/>, so it never sinks into a wall the player
/// stands against. It sways while the player walks and dips at each knock, break and placement. The view
/// camera leaves the hand layer out.
/// </summary>
public sealed class HeldBlock : Behaviour
{
    public const int HandLayer = 21;
    public const string CameraName = "Hand Camera";
    public const string ObjectName = "Held Block";

    /// <summary>Where the cube rests in the hand camera's view, in its local units: low in the right-hand corner, above the throw button.</summary>
    public Vector3 restPosition = new(0.9f, -0.2f, 1.2f);

    public float size = 0.12f;

    private const float SwingSeconds = 0.22f;

    [NonSerialized] private readonly Dictionary<BlockId, Mesh> _meshes = new();
    [NonSerialized] private MeshFilter? _filter;
    [NonSerialized] private FirstPersonController? _controller;
    [NonSerialized] private float _swingAt = float.NegativeInfinity;
    [NonSerialized] private float _walk;

    /// <summary>The block held now.</summary>
    public BlockId? Block { get; private set; }

    /// <summary>The camera that draws the hand layer over the view.</summary>
    public Camera? HandCamera { get; private set; }

    /// <summary>Makes the hand camera under <paramref name="view"/> and the held cube in front of it, drawn with <paramref name="atlas"/>.</summary>
    public static HeldBlock Create(Camera view, Texture2D atlas, FirstPersonController? controller)
    {
        var cameraObject = new GameObject(CameraName);
        cameraObject.Transform.SetParent(view.Transform, false);
        var hand = cameraObject.AddComponent<Camera>();
        hand.Depth = view.Depth + 1f;
        hand.ClearFlags = CameraClearFlags.Depth;
        hand.CullingMask = 1 << HandLayer;
        hand.FieldOfView = 50f;
        hand.NearClipPlane = 0.05f;
        hand.FarClipPlane = 10f;
        view.CullingMask &= ~(1 << HandLayer);

        var held = new GameObject(ObjectName) { Layer = HandLayer };
        held.Transform.SetParent(cameraObject.Transform, false);
        var component = held.AddComponent<HeldBlock>();
        component.HandCamera = hand;
        component._controller = controller;
        component._filter = held.AddComponent<MeshFilter>();
        held.AddComponent<MeshRenderer>().SharedMaterial = new Material("Unlit") { Name = ObjectName, RenderQueue = Material.AlphaTestQueue, MainTexture = atlas };
        return component;
    }

    /// <summary>Holds <paramref name="block"/>.</summary>
    public void Show(BlockId block)
    {
        if (Block == block || _filter is null) return;
        Block = block;
        if (!_meshes.TryGetValue(block, out var mesh)) _meshes[block] = mesh = BlockLook.Cube(block);
        _filter.SharedMesh = mesh;
    }

    /// <summary>Dips the hand once, as for a knock or a placement.</summary>
    public void Swing() => _swingAt = Time.GameTime;

    protected override void LateUpdate()
    {
        var velocity = _controller?.Velocity ?? Vector3.Zero;
        var moving = Math.Clamp(new Vector2(velocity.X, velocity.Z).Length() / 4f, 0f, 1f);
        _walk += Time.DeltaTime * (2f + 8f * moving);
        var sway = new Vector3(MathF.Sin(_walk) * 0.025f, -MathF.Abs(MathF.Cos(_walk)) * 0.025f, 0f) * moving;

        var t = (Time.GameTime - _swingAt) / SwingSeconds;
        var swing = t is >= 0f and < 1f ? MathF.Sin(t * MathF.PI) : 0f;
        Transform.LocalPosition = restPosition + sway + new Vector3(-0.06f, -0.08f, 0.08f) * swing;
        Transform.LocalRotation = MathUtil.Euler(18f + 35f * swing, -38f, 0f);
        Transform.LocalScale = new Vector3(size);
    }

    protected override void OnDestroy()
    {
        foreach (var mesh in _meshes.Values) Destroy(mesh);
    }
}
