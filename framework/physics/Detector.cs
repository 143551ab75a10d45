using Engine;

namespace Quillon;

/// <summary>
/// Looks, when <see cref="Check"/> is called, for the collision shapes in the layers of <see cref="layermask"/> within
/// <see cref="radius"/> of its object. The results go into <see cref="Detections"/>, made once with room for
/// <see cref="maxDetections"/> shapes; only the first <see cref="DetectionCount"/> entries belong to the last check.
/// </summary>
public class Detector : Behaviour
{
    public enum CheckType
    {
#pragma warning disable CA1707 // the mode name content uses
        OVERLAP_SPHERE = 0,
#pragma warning restore CA1707
    }

    public CheckType mode = CheckType.OVERLAP_SPHERE;

    public int layermask;

    public float radius = 10f;

    public int maxDetections = 10;

    /// <summary>Called after a check that found anything.</summary>
    [NonSerialized] public Action? onDetect;

    [NonSerialized] private Collider[] _detections = Array.Empty<Collider>();

    public Collider[] Detections => _detections;

    public int DetectionCount { get; private set; }

    /// <summary>Gathers the shapes in the sphere; whether triggers count is the physics' query setting.</summary>
    public virtual void Check()
    {
        DetectionCount = mode switch
        {
            CheckType.OVERLAP_SPHERE => Physics.OverlapSphereNonAlloc(Transform.Position, radius, _detections, layermask),
            _ => 0,
        };
        if (DetectionCount > 0) onDetect?.Invoke();
    }

    protected override void Awake() => _detections = new Collider[Math.Max(0, maxDetections)];
}
