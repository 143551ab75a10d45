using Engine;

namespace Quillon;

/// <summary>
/// Offers a look-at and a move-to target on an object, for AI or camera code. Each target is made from its point the
/// first time it is read and kept until it becomes empty (its transform destroyed); then it is made again.
/// </summary>
public sealed class TargetablePoint : Behaviour
{
    public Transform? lookPoint;

    public Transform? movePoint;

    [NonSerialized] public Target lookTarget;

    [NonSerialized] public Target moveTarget;

    /// <exception cref="InvalidOperationException">There is no <see cref="movePoint"/> to make the target from.</exception>
    public Target MoveTarget
    {
        get
        {
            if (moveTarget.IsEmpty) moveTarget = new Target(Point(movePoint, nameof(movePoint)));
            return moveTarget;
        }
    }

    /// <exception cref="InvalidOperationException">There is no <see cref="lookPoint"/> to make the target from.</exception>
    public Target LookTarget
    {
        get
        {
            if (lookTarget.IsEmpty) lookTarget = new Target(Point(lookPoint, nameof(lookPoint)));
            return lookTarget;
        }
    }

    private Transform Point(Transform? point, string field) =>
        IsAlive(point) ? point! : throw new InvalidOperationException($"{nameof(TargetablePoint)} on '{Name}' has no {field}");
}
