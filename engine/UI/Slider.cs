using System.Numerics;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, clamped, and rounded to whole numbers
/// when <see cref="WholeNumbers"/> is set. A change raises <see cref="onValueChanged"/>; setting the value it
/// already has raises nothing. Pressing or dragging with the left button sets the value from the pointer's
/// place along the slide area (the parent of the handle, else of the fill, else the slider itself).
/// <see cref="FillRect"/> and <see cref="HandleRect"/> get anchors that show the value.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    [SerializeField] private float minValue;
    [SerializeField] private float maxValue = 1f;
    [SerializeField] private float value;
    [SerializeField] private bool wholeNumbers;
    [SerializeField] private SliderDirection direction;
    [SerializeField] private RectTransform? fillRect;
    [SerializeField] private RectTransform? handleRect;

    public PersistentEvent<float> onValueChanged = new();

    public float MinValue
    {
        get => minValue;
        set { minValue = value; Set(this.value, true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => maxValue;
        set { maxValue = value; Set(this.value, true); UpdateVisuals(); }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set { wholeNumbers = value; Set(this.value, true); UpdateVisuals(); }
    }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0 at <see cref="MinValue"/>.</summary>
    public float NormalizedValue
    {
        get => minValue == maxValue ? 0f : MathUtil.InverseLerp(minValue, maxValue, value);
        set => Value = minValue + (maxValue - minValue) * MathUtil.Clamp01(value);
    }

    public SliderDirection Direction { get => direction; set { direction = value; UpdateVisuals(); } }
    public RectTransform? FillRect { get => fillRect; set { fillRect = value; UpdateVisuals(); } }
    public RectTransform? HandleRect { get => handleRect; set { handleRect = value; UpdateVisuals(); } }

    public void SetValueWithoutNotify(float input) => Set(input, false);

    /// <summary>The value a raw input becomes: clamped to the range and, with whole numbers, rounded.</summary>
    public float ClampValue(float input)
    {
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var v = Math.Clamp(input, low, high);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == PointerButton.Left && IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == PointerButton.Left && IsActiveAndEnabled && IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        value = ClampValue(value);
        UpdateVisuals();
    }

    private void Set(float input, bool sendCallback)
    {
        var clamped = ClampValue(input);
        if (clamped == value) return;
        value = clamped;
        UpdateVisuals();
        if (sendCallback) onValueChanged.Invoke(value);
    }

    private bool Reversed => direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
    private bool Vertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private void SetFromPointer(Vector2 screenPoint)
    {
        var area = (EngineObject.IsAlive(handleRect) ? handleRect!.Parent as RectTransform : null)
                   ?? (EngineObject.IsAlive(fillRect) ? fillRect!.Parent as RectTransform : null)
                   ?? RectTransform;
        var fraction = MathUtil.Clamp01(Fraction(area.ScreenRect, area.ScreenToLayoutPoint(screenPoint), Vertical));
        NormalizedValue = Reversed ? 1f - fraction : fraction;
    }

    private void UpdateVisuals()
    {
        var n = NormalizedValue;
        var axis = Vertical ? 1 : 0;
        if (EngineObject.IsAlive(fillRect))
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            if (Reversed) SetAxis(ref min, axis, 1f - n);
            else SetAxis(ref max, axis, n);
            fillRect!.AnchorMin = min;
            fillRect.AnchorMax = max;
        }
        if (EngineObject.IsAlive(handleRect))
        {
            var at = Reversed ? 1f - n : n;
            var min = Vector2.Zero;
            var max = Vector2.One;
            SetAxis(ref min, axis, at);
            SetAxis(ref max, axis, at);
            handleRect!.AnchorMin = min;
            handleRect.AnchorMax = max;
        }
    }

    private static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value;
        else v.Y = value;
    }
}
