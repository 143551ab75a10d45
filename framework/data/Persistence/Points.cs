using Engine;

namespace Quillon;

/// <summary>
/// A score kept within ±<see cref="maxValue"/>. It is not stored: each time the asset is loaded it starts again from
/// <see cref="defaultValue"/>.
/// </summary>
public sealed class Points : Asset, IPoints
{
    public int defaultValue;

    public int maxValue = int.MaxValue;

    public int Value { get; private set; }

#pragma warning disable IDE1006 // names the framework's users know
    /// <summary>Raised after every change made through the operations.</summary>
    public Action? onPointsChanged { get; set; }
#pragma warning restore IDE1006

    /// <summary>Adds with 32-bit wrapping, then keeps the sum within ±<see cref="maxValue"/>.</summary>
    public void AddPoints(int points)
    {
        Value = Bounded(unchecked(Value + points));
        Notifications.Raise(onPointsChanged, "Points.onPointsChanged");
    }

    public void SetPoints(int points)
    {
        Value = Bounded(points);
        Notifications.Raise(onPointsChanged, "Points.onPointsChanged");
    }

    public void Reset() => SetPoints(defaultValue);

    protected override void OnLoaded() => Value = defaultValue;

    // The lower bound wins when the bounds cross (a negative maximum).
    private int Bounded(int value)
    {
        var min = unchecked(-maxValue);
        return value < min ? min : value > maxValue ? maxValue : value;
    }
}
