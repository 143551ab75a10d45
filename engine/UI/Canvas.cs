using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The root of a user-interface tree drawn over the screen. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the scale is 2^lerp(log2(screen width / reference width), log2(screen height / reference height), match),
/// so 0 matches the width, 1 the height. The canvas's own rectangle always covers the whole screen; canvases
/// draw in ascending <see cref="SortOrder"/>; among equal orders the one enabled first is drawn first.
/// A canvas inside another canvas is laid out as an ordinary child of it.
/// </summary>
public sealed class Canvas : Behaviour
{
    [SerializeField] private Vector2 referenceResolution = new(1280f, 720f);
    [SerializeField] private float matchWidthOrHeight;
    [SerializeField] private CanvasScaleMode scaleMode = CanvasScaleMode.ScaleWithScreenSize;
    [SerializeField] private float scaleFactor = 1f;
    [SerializeField] private int sortOrder;

    [NonSerialized] internal float _actualScale = 1f;
    [NonSerialized] internal Vector2 _size;
    [NonSerialized] internal Vector2 _pixelSize;

    public Vector2 ReferenceResolution { get => referenceResolution; set { referenceResolution = value; MarkDirty(); } }

    /// <summary>0 fits the reference width to the screen, 1 the height; values between blend them.</summary>
    public float MatchWidthOrHeight { get => matchWidthOrHeight; set { matchWidthOrHeight = Math.Clamp(value, 0f, 1f); MarkDirty(); } }

    public CanvasScaleMode ScaleMode { get => scaleMode; set { scaleMode = value; MarkDirty(); } }

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/> mode.</summary>
    public float ScaleFactor { get => scaleFactor; set { scaleFactor = value > 0f ? value : 1f; MarkDirty(); } }

    public int SortOrder { get => sortOrder; set { sortOrder = value; MarkDirty(); } }

    /// <summary>Screen pixels per canvas unit after the last layout.</summary>
    public float ActualScaleFactor { get { Resolve(); return _actualScale; } }

    /// <summary>The canvas size in canvas units (the screen divided by the scale).</summary>
    public Vector2 Size { get { Resolve(); return _size; } }

    /// <summary>The canvas size in screen pixels.</summary>
    public Vector2 PixelSize { get { Resolve(); return _pixelSize; } }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Screen pixels per canvas unit for a screen size.</summary>
    public float ComputeScale(Vector2 screenSize)
    {
        if (scaleMode == CanvasScaleMode.ConstantPixelSize) return scaleFactor;
        if (referenceResolution.X <= 0f || referenceResolution.Y <= 0f || screenSize.X <= 0f || screenSize.Y <= 0f) return 1f;
        var logWidth = MathF.Log2(screenSize.X / referenceResolution.X);
        var logHeight = MathF.Log2(screenSize.Y / referenceResolution.Y);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * Math.Clamp(matchWidthOrHeight, 0f, 1f));
    }

    /// <summary>Converts a screen point (pixels, top-left origin) to canvas units (bottom-left origin).</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 point)
    {
        Resolve();
        return ScreenMapping.ForCanvas(_actualScale, _pixelSize.Y).Inverse(point);
    }

    protected internal override void Awake() => RectTransform.Of(GameObject);

    protected internal override void OnEnable()
    {
        if (GameObject._runtime is not { } runtime) return;
        runtime.GetSystem<UISystem>().Register(this);
        runtime.GetSystem<UIEventSystem>();
    }

    protected internal override void OnDisable() => GameObjectOrNull?._runtime?.FindSystem<UISystem>()?.Unregister(this);

    private void MarkDirty() => GameObjectOrNull?._runtime?.FindSystem<UISystem>()?.MarkDirty();

    private void Resolve() => GameObjectOrNull?._runtime?.FindSystem<UISystem>()?.EnsureResolved();
}
