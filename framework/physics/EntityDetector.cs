using Engine;

namespace Quillon;

/// <summary>
/// A <see cref="Detector"/> that reports the entity of each detected shape's root object when it passes
/// <see cref="filter"/>, once per detected shape.
/// </summary>
public class EntityDetector : Detector
{
    public EntityFilter? filter;

    public KeyEvent onEntityDetected = new();

    /// <exception cref="InvalidOperationException">A detected object has an identification and there is no filter.</exception>
    public override void Check()
    {
        base.Check();
        for (var i = 0; i < DetectionCount; i++)
        {
            var identification = Detections[i].Transform.Root.GameObject.GetComponent<Identification>();
            if (identification is null) continue;
            var entityFilter = filter ?? throw new InvalidOperationException($"{GetType().Name} on '{Name}' has no filter to check entities with");
            if (entityFilter.CheckFilter(identification, GameObject)) onEntityDetected.Invoke(identification.Key!);
        }
    }
}
