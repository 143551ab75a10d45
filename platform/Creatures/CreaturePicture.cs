using System.Numerics;
using Engine;
using Engine.UI;

namespace Platform;

/// <summary>
/// A creature's picture on a canvas, for the first-selection cards and the shop's preview: a copy of the
/// template's "Model" child stands in a small studio far below the world, on <see cref="StudioLayer"/>, and a
/// camera of its own films it into a <see cref="RenderTexture"/> that <see cref="image"/> shows. The copy turns
/// at <see cref="turnSpeed"/> degrees a second, filmed every <see cref="redrawEvery"/> frames; with a turn speed
/// of 0 it is posed at <see cref="yaw"/> and filmed only in the first frames after the picture is enabled, so a
/// panel of posed pictures costs nothing to draw after that. The studio is made when the picture is first
/// enabled, its camera draws only while the picture is enabled, and it goes with the picture.
/// The studio has no light of its own: the creature shading lights a camera without lights from a fixed key.
/// </summary>
public sealed class CreaturePicture : Behaviour
{
    public const int StudioLayer = 20;

    /// <summary>Where the first studio stands; each next one stands <see cref="StudioSpacing"/> farther along x.</summary>
    public static readonly Vector3 StudioOrigin = new(0f, -2000f, 0f);

    public const float StudioSpacing = 16f;

    /// <summary>The creature to show: a template with a "Model" child.</summary>
    public GameObject? template;

    /// <summary>The image that shows the picture; the one on this object when unset.</summary>
    public RawImage? image;

    public int pictureSize = 192;
    public float turnSpeed = 24f;

    /// <summary>The studio films every this many frames (the pictures of a panel take turns); 1 films every frame.</summary>
    public int redrawEvery = 2;

    /// <summary>Degrees the creature is turned from facing the camera when the picture starts.</summary>
    public float yaw = -25f;

    /// <summary>Degrees the camera looks down at the creature.</summary>
    public float pitch = 14f;

    public float fieldOfView = 30f;
    public Color background = Color.Clear;

    private static int _studios;

    [NonSerialized] private GameObject? _studio;
    [NonSerialized] private Transform? _turntable;
    [NonSerialized] private float _angle;
    [NonSerialized] private int _index;
    [NonSerialized] private int _framesToFilm;

    // A posed picture is filmed in this many frames after it is enabled: the first may come before the canvas shows it.
    private const int PosedFrames = 2;

    /// <summary>The texture the studio camera draws into, once made.</summary>
    public RenderTexture? Texture { get; private set; }

    /// <summary>The studio's camera, once made.</summary>
    public Camera? StudioCamera { get; private set; }

    /// <summary>The copy of the creature's model being filmed, once made.</summary>
    public GameObject? Model { get; private set; }

    /// <summary>The creature's turn now, in degrees.</summary>
    public float Angle => _angle;

    protected override void OnEnable()
    {
        _framesToFilm = PosedFrames;
        if (_studio is null) Build();
        _studio?.SetActive(true);
        if (StudioCamera is not null) StudioCamera.Enabled = true;
        var target = image ??= GetComponent<RawImage>();
        if (target is not null) target.Texture = Texture;
    }

    protected override void OnDisable()
    {
        if (_studio is not null && IsAlive(_studio)) _studio.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_studio is not null && IsAlive(_studio)) Destroy(_studio);
        if (Texture is not null) Destroy(Texture);
    }

    protected override void Update()
    {
        if (_turntable is null) return;
        _angle = (_angle + turnSpeed * Time.UnscaledDeltaTime) % 360f;
        _turntable.LocalRotation = MathUtil.Euler(0f, yaw + _angle, 0f);
        var films = turnSpeed == 0f ? _framesToFilm-- > 0 : redrawEvery <= 1 || (Time.FrameCount + _index) % redrawEvery == 0;
        if (StudioCamera is not null && StudioCamera.Enabled != films) StudioCamera.Enabled = films;
    }

    private void Build()
    {
        var model = template?.Transform.Find("Model");
        if (model is null)
        {
            Log.Warning($"{nameof(CreaturePicture)} on '{Name}' has no template with a Model to show");
            return;
        }

        _index = _studios++;
        _studio = new GameObject($"Studio {Name}");
        _studio.Transform.Position = StudioOrigin + new Vector3(StudioSpacing * _index, 0f, 0f);
        var turntable = new GameObject("Turntable");
        turntable.Transform.SetParent(_studio.Transform, false);
        _turntable = turntable.Transform;
        Model = Instantiate(model.GameObject, _turntable);
        Model.Transform.LocalPosition = Vector3.Zero;
        SetLayer(Model.Transform, StudioLayer);
        turntable.Layer = StudioLayer;
        _studio.Layer = StudioLayer;
        _turntable.LocalRotation = MathUtil.Euler(0f, yaw, 0f);

        Texture = new RenderTexture(pictureSize, pictureSize) { Name = $"Picture {Name}" };
        var cameraObject = new GameObject("Camera") { Layer = StudioLayer };
        cameraObject.Transform.SetParent(_studio.Transform, false);
        StudioCamera = cameraObject.AddComponent<Camera>();
        StudioCamera.TargetTexture = Texture;
        StudioCamera.CullingMask = 1 << StudioLayer;
        StudioCamera.ClearFlags = CameraClearFlags.SolidColor;
        StudioCamera.BackgroundColor = background;
        StudioCamera.FieldOfView = fieldOfView;
        StudioCamera.Depth = -10f;
        Frame(cameraObject.Transform);
    }

    // Back far enough that the model's bounding sphere (about its turning axis) fills the view, looking down by pitch.
    private void Frame(Transform camera)
    {
        var bounds = default(Bounds);
        var first = true;
        foreach (var renderer in Model!.GetComponentsInChildren<Renderer>(includeInactive: true))
        {
            if (first) bounds = renderer.Bounds;
            else bounds = bounds.Encapsulate(renderer.Bounds);
            first = false;
        }

        var origin = _studio!.Transform.Position;
        var centre = first ? origin + new Vector3(0f, 0.5f, 0f) : bounds.Center;
        var axisCentre = new Vector3(origin.X, centre.Y, origin.Z);
        var half = first ? new Vector3(0.5f) : bounds.Extents;
        var radius = MathF.Max(0.2f, new Vector3(MathF.Max(half.X, half.Z), half.Y, MathF.Max(half.X, half.Z)).Length() * 0.8f);
        var distance = radius / MathF.Sin(fieldOfView * 0.5f * MathUtil.Deg2Rad);
        var p = pitch * MathUtil.Deg2Rad;
        camera.Position = axisCentre + new Vector3(0f, MathF.Sin(p), MathF.Cos(p)) * distance;
        camera.Rotation = MathUtil.LookRotation(axisCentre - camera.Position);
    }

    private static void SetLayer(Transform node, int layer)
    {
        node.GameObject.Layer = layer;
        foreach (var child in node.Children) SetLayer(child, layer);
    }
}
