/*
 * Keeps a node's pose relative to its parent and derives each world value on demand by walking up
 * the parent chain; no world value is cached, so a moved ancestor shows at the next read. World
 * setters do the reverse and turn the given value into the parent's space before storing it. The
 * hierarchy is a two-way link, a parent reference and that parent's child list, and the methods
 * that relink nodes update both sides. Destroying, copying and replacing a transform have their
 * own linking methods, which skip the pose conversion and active-state notification of SetParent.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and the ordered list of children.
/// Axes: +X right, +Y up, +Z forward.
/// </summary>
public class Transform : Component
{
    [NonSerialized] private Transform? _parent;
    [NonSerialized] private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Transform? Parent => _parent;
    public IReadOnlyList<Transform> Children => _children;
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public Transform Root => _parent is null ? this : _parent.Root;

    public Vector3 LocalPosition { get => _localPosition; set => _localPosition = value; }
    /// <summary>
    /// Normalizing keeps the stored value a pure rotation, which the direction methods and the
    /// matrix rely on; the value must not be all zeros, as it has no length to divide by.
    /// </summary>
    public Quaternion LocalRotation { get => _localRotation; set => _localRotation = Quaternion.Normalize(value); }
    public Vector3 LocalScale { get => _localScale; set => _localScale = value; }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(_localRotation);
        set => LocalRotation = MathUtil.Euler(value);
    }

    public Vector3 Position
    {
        get => _parent is null ? _localPosition : _parent.TransformPoint(_localPosition);
        // Under a parent at (10, 0, 0) with scale 2, setting world (14, 0, 0) stores local (2, 0,
        // 0).
        set => _localPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Quaternion products apply the right factor first, so the local rotation comes before the
        // parent's, the reverse of the factor order in LocalToWorldMatrix. Normalizing stops
        // rounding error from growing down a deep chain.
        get => _parent is null ? _localRotation : Quaternion.Normalize(_parent.Rotation * _localRotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Inverse(_parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.Euler(value);
    }

    /// <summary>Scale in world space, ignoring shear from rotated parents.</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// With row vectors the leftmost factor acts first: scale, rotate, then move. Unrotated, with
    /// scale 2 and position (5, 0, 0), the point (1, 0, 0) becomes (7, 0, 0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Row-vector matrix from local space to world space (v' = v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix => _parent is null ? LocalMatrix : LocalMatrix * _parent.LocalToWorldMatrix;

    /// <summary>
    /// A scale of 0 on some axis, here or in an ancestor, leaves no inverse; identity is returned
    /// then, so world points pass through InverseTransformPoint unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    /// <summary>
    /// Directions are only rotated, so unlike points they keep their length whatever the scale or
    /// position.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta, bool worldSpace = false) =>
        Position += worldSpace ? delta : TransformDirection(delta);

    /// <summary>Rotates by Euler angles in degrees, about the local axes unless <paramref name="worldSpace"/>.</summary>
    public void Rotate(Vector3 eulerDegrees, bool worldSpace = false)
    {
        var delta = MathUtil.Euler(eulerDegrees);
        // The left factor acts last, so a delta on the left turns about the world axes and one on
        // the right about the object's own.
        Rotation = worldSpace ? delta * Rotation : Rotation * delta;
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 up)
    {
        var direction = worldPoint - Position;
        // A target within about 1e-6 units gives no usable direction, so the rotation is left as
        // it is.
        if (direction.LengthSquared() > 1e-12f) Rotation = MathUtil.LookRotation(direction, up);
    }

    /// <summary>Moves this transform under <paramref name="parent"/> (or to the root), keeping its world pose unless told otherwise.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, _parent)) return;
        // The walk starts at the new parent itself, so parenting to oneself is refused too. A loop
        // would make Root and the world getters recurse without end; checking before any change
        // leaves the hierarchy intact when this throws.
        for (var p = parent; p is not null; p = p._parent)
            if (ReferenceEquals(p, this)) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant");

        // These getters read through the parent, so they must be taken before the links change.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        _parent?._children.Remove(this);
        _parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 becomes local 3.
            _localScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }

        var runtime = GameObject._runtime;
        if (runtime is not null)
        {
            var isActive = GameObject.ActiveInHierarchy;
            // Reported only when the move changed the effective state, such as going under an
            // inactive parent, and after links and pose are final.
            if (wasActive != isActive) runtime.OnHierarchyActiveChanged(GameObject, isActive);
        }
    }

    public int GetSiblingIndex() => _parent?._children.IndexOf(this) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent is null) return;
        // Removal comes first, so the index counts the remaining siblings and Count means the end:
        // moving A of A, B, C to index 5 clamps to 2 and gives B, C, A.
        _parent._children.Remove(this);
        _parent._children.Insert(Math.Clamp(index, 0, _parent._children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        // Empty parts are dropped, so an empty path returns this transform. Each step takes the
        // first live child of that name and does not go back to try a later namesake.
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
                if (child.Name == part && !child.GameObject._destroyed) { next = child; break; }
            if (next is null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t._parent)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    /// <summary>The path of names from the root, separated by '/'.</summary>
    public string Path => _parent is null ? Name : _parent.Path + "/" + Name;

    internal void DetachFromParentForDestroy()
    {
        // Local values are not converted, so from here on they read as world values.
        _parent?._children.Remove(this);
        _parent = null;
    }

    /// <summary>Links a freshly copied transform under its copied parent without callbacks.</summary>
    internal void LinkChild(Transform child)
    {
        child._parent = this;
        _children.Add(child);
    }

    /// <summary>Takes the place of another transform of the same object (used when a subtype replaces it).</summary>
    internal virtual void TakeOver(Transform previous)
    {
        _localPosition = previous._localPosition;
        _localRotation = previous._localRotation;
        _localScale = previous._localScale;
        _parent = previous._parent;
        // Reusing the old slot keeps the sibling order.
        if (_parent is not null) _parent._children[_parent._children.IndexOf(previous)] = this;
        foreach (var child in previous._children)
        {
            child._parent = this;
            _children.Add(child);
        }
        // Emptied only after the loop has read it; the replaced transform then no longer claims
        // the children or the parent.
        previous._children.Clear();
        previous._parent = null;
    }

    /// <summary>
    /// A parent scale of 0 cannot be undone, so the world scale is kept as the local one instead of
    /// becoming infinite or NaN.
    /// </summary>
    private static float Div(float a, float b) => b == 0f ? a : a / b;
}
