using Engine;
using Engine.UI;

namespace Quillon.UI;

/// <summary>
/// Shows a value between <see cref="MinValue"/> and <see cref="MaxValue"/> on the slider and fill image of its
/// object: the image fills from <see cref="imageFillMin"/> (at the minimum) to <see cref="imageFillMax"/> (at the
/// maximum), clamped to that range.
/// </summary>
public class FillDisplay : Behaviour
{
    public float imageFillMin;

    public float imageFillMax = 1f;

    public Slider? slider;

    public Image? image;

    public float value;

    public float minValue;

    public float maxValue;

    /// <summary>The slider's minimum when there is a slider. Writing it does not refresh the image.</summary>
    public float MinValue
    {
        get => IsAlive(slider) ? slider!.MinValue : minValue;
        set
        {
            if (IsAlive(slider)) slider!.MinValue = value;
            minValue = value;
        }
    }

    /// <summary>The slider's maximum when there is a slider. Writing it does not refresh the image.</summary>
    public float MaxValue
    {
        get => IsAlive(slider) ? slider!.MaxValue : maxValue;
        set
        {
            if (IsAlive(slider)) slider!.MaxValue = value;
            maxValue = value;
        }
    }

    public float Value
    {
        get => IsAlive(slider) ? slider!.Value : value;
        set
        {
            if (IsAlive(slider)) slider!.Value = value;
            this.value = value;
            RefreshImage();
        }
    }

    protected override void Awake()
    {
        slider = GetComponent<Slider>();
        image = GetComponent<Image>();
    }

    // From the fields, not the slider's values; equal bounds give no meaningful fill (the image is left as it is).
    private void RefreshImage()
    {
        if (!IsAlive(image)) return;
        var span = maxValue - minValue;
        if (span == 0f) return;
        var t = Math.Clamp((value - minValue) / span, 0f, 1f);
        image!.FillAmount = imageFillMin + t * (imageFillMax - imageFillMin);
    }
}
