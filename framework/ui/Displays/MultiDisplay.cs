using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace Quillon.UI;

/// <summary>
/// Shows a value on the first output it has, in this order: a slider, a fill image (<see cref="range"/> mapped
/// onto 0 … 1), a dial needle (turned by the value in degrees, mirrored to face the other way), a label (a whole
/// number of at least two digits).
/// </summary>
public class MultiDisplay : Behaviour
{
    public enum Mode
    {
        Slider = 0,
        Image = 1,
        Dial = 2,
        Text = 3,
    }

    /// <summary>For subclasses; <see cref="SetValue"/> does not read it.</summary>
    public bool targetPlayer;

    /// <summary>For subclasses; <see cref="SetValue"/> does not read it.</summary>
    public Mode mode;

    public Slider? slider;

    public Image? image;

    public Transform? needle;

    public Text? text;

    /// <summary>The values the fill image shows as empty (x) and full (y).</summary>
    public Vector2 range = new(0.1f, 0.975f);

    public float rangeSize;

    protected override void Awake() => rangeSize = range.Y - range.X;

    public virtual void SetValue(float value)
    {
        if (IsAlive(slider)) slider!.Value = value;
        else if (IsAlive(image)) image!.FillAmount = (value - range.X) / (range.Y - range.X);
        else if (IsAlive(needle)) needle!.LocalEulerAngles = new Vector3(0f, 180f, value);
        else if (IsAlive(text)) text!.TextValue = value.ToString("00", CultureInfo.CurrentCulture);
    }
}
