namespace Engine.UI;

/// <summary>
/// Base of everything the host draws on a canvas. The colour drawn is <see cref="Color"/> times
/// <see cref="TintMultiplier"/> (the tint of a selectable that targets this graphic and the alpha of canvas
/// groups above it). Graphics with <see cref="RaycastTarget"/> set catch the pointer. A <see cref="Material"/>
/// draws the graphic with its shader and values; its "_Color" tints it too.
/// </summary>
public abstract class Graphic : UIBehaviour
{
    [SerializeField] private Color color = Color.White;
    [SerializeField] private bool raycastTarget = true;
    [SerializeField] private Material? material;

    [NonSerialized] internal Color _selectableTint = Color.White;
    [NonSerialized] internal float _groupAlpha = 1f;
    [NonSerialized] internal Rect? _clipRect;

    public Color Color { get => color; set => color = value; }
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    /// <summary>The material the host draws the graphic with; null for the plain user-interface drawing.</summary>
    public Material? Material { get => material; set => material = value; }

    /// <summary>The selectable tint times the canvas-group alpha, as of the last layout.</summary>
    public Color TintMultiplier => _selectableTint with { A = _selectableTint.A * _groupAlpha };

    /// <summary>The colour to draw with.</summary>
    public Color DrawColor => color * TintMultiplier;

    /// <summary>Where to draw, in screen pixels (origin top-left), before <see cref="RectTransform.ScreenMatrix"/> turns it.</summary>
    public Rect ScreenRect => RectTransform.ScreenRect;

    /// <summary>The clipping rectangle in screen pixels from scroll viewports and masks above, or null when unclipped.</summary>
    public Rect? ClipRect
    {
        get
        {
            _ = RectTransform.ScreenRect;
            return _clipRect;
        }
    }

    public Canvas? Canvas => RectTransform.Canvas;

    /// <summary>Whether a point inside the rectangle (in <see cref="ScreenRect"/>'s unturned space) counts as a hit; images and texts accept the whole rectangle.</summary>
    protected internal virtual bool IsRaycastHit(System.Numerics.Vector2 screenPoint) => true;
}
