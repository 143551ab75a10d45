using System.Numerics;
using Engine;

namespace Quillon;

/// <summary>
/// Where to look or go: a live transform, followed as it moves, or a fixed position. The default value is empty, and
/// so is a target whose transform no longer exists (it still remembers where the transform was when made).
/// </summary>
public readonly struct Target : IEquatable<Target>
{
    private readonly Vector3 _position;
    private readonly Transform? _target;
    private readonly bool _notEmpty;
    private readonly bool _isTransform;

    /// <summary>A target that follows <paramref name="target"/>, remembering where it is now.</summary>
    public Target(Transform target)
    {
        ArgumentNullException.ThrowIfNull(target);
        _target = target;
        _position = target.Position;
        _notEmpty = true;
        _isTransform = true;
    }

    /// <summary>A target fixed at <paramref name="position"/>.</summary>
    public Target(Vector3 position)
    {
        _target = null;
        _position = position;
        _notEmpty = true;
        _isTransform = false;
    }

    /// <summary>The transform's current position while it exists, otherwise the position kept.</summary>
    public Vector3 Position => HasLivingTransform ? _target!.Position : _position;

    public Transform? Transform => _target;

    public bool IsEmpty => !_notEmpty || (_isTransform && !EngineObject.IsAlive(_target));

    private bool HasLivingTransform => _isTransform && EngineObject.IsAlive(_target);

    /// <summary>
    /// Empty targets are equal to each other and to nothing else; a target with a living transform equals one with the
    /// same transform; other targets are equal when their positions are.
    /// </summary>
    public bool Equals(Target other)
    {
        if (IsEmpty || other.IsEmpty) return IsEmpty && other.IsEmpty;
        if (HasLivingTransform || other.HasLivingTransform) return ReferenceEquals(_target, other._target);
        return _position == other._position;
    }

    public override bool Equals(object? obj) => obj is Target other && Equals(other);

    public override int GetHashCode() => IsEmpty ? 0 : HasLivingTransform ? _target!.GetHashCode() : _position.GetHashCode();

    public override string ToString() => Position.ToString();

    public static bool operator ==(Target left, Target right) => left.Equals(right);

    public static bool operator !=(Target left, Target right) => !left.Equals(right);
}
