using System.Numerics;
using Engine;

namespace Quillon.Colliders;

/// <summary>
/// Fires <see cref="onTriggerStay"/> every physics step for each shape that stays in the object's trigger volume and
/// passes the filters; with <see cref="positionPerfect"/> only while the shape's object stands inside the volume's box.
/// </summary>
public class TriggerStay : TriggerBase
{
    /// <summary>Also require the staying object's position to lie in the box around the own trigger shape.</summary>
    public bool positionPerfect;

    public ComponentEvent onTriggerStay = new();

    /// <summary>The object's own trigger shape, found when the component is created.</summary>
    [NonSerialized] protected Component? trigger;

    /// <summary>
    /// Fires <see cref="onTriggerStay"/> with <paramref name="shape"/> when its object passes the filters and, with
    /// <see cref="positionPerfect"/>, stands inside the own trigger's box: in 3D the shape's root object, in 2D the
    /// shape's own object on the plane.
    /// </summary>
    /// <exception cref="InvalidOperationException"><see cref="positionPerfect"/> is on and the object has no trigger shape.</exception>
    public virtual bool OnStay(Component shape)
    {
        var passes = CheckFilters(shape.GameObject);
        if (debug) Log.Info($"Trigger stayed on {GameObject.Name} by {shape.GameObject.Name} and filtering = {passes}");
        if (!passes) return false;
        if (positionPerfect)
        {
            var own = trigger ?? throw new InvalidOperationException($"{GameObject.Name} has no trigger shape to test positions against");
            var point = is2D ? shape.Transform.Position with { Z = 0f } : shape.Transform.Root.Position;
            if (!Holds(BoundsOf(own), point)) return false;
        }
        onTriggerStay.Invoke(shape);
        return true;
    }

    protected override void Awake() => trigger = GetTrigger();

    protected override void OnTriggerStay(Collider other)
    {
        if (!is2D) OnStay(other);
    }

    protected override void OnTriggerStay2D(Collider2D other)
    {
        if (is2D) OnStay(other);
    }
}
