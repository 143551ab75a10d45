using System.Numerics;
using Engine;

namespace Quillon.Particles;

/// <summary>
/// Emits bursts from the shared system of <see cref="key"/> at this object's place. <see cref="EmissionMode.SIMPLE"/>
/// moves (and with <see cref="applyScale"/> scales) the shared system to this object and emits with the system's
/// own settings; <see cref="EmissionMode.ADVANCED"/> leaves the system where it is and emits at the place this
/// object had before its first frame, with <see cref="emission"/> (and with <see cref="applyScale"/> resizes the
/// system's shape). What a burst changes on the shared system stays for every later burst of every worker.
/// </summary>
public class GlobalParticleWorker : CacheBehaviour
{
#pragma warning disable CA1707, IDE1006 // the mode names content uses
    public enum EmissionMode
    {
        SIMPLE = 0,
        ADVANCED = 1,
    }
#pragma warning restore CA1707, IDE1006

    public Key? key;
    public bool applyScale;
    public bool applyRotation;
    public EmissionMode mode = EmissionMode.SIMPLE;
    public int minEmission = 5;

    /// <summary>Exclusive: a burst emits from <see cref="minEmission"/> up to one less than this.</summary>
    public int maxEmission = 10;

    public bool applyVelocity;

    /// <summary>The start velocity of advanced-mode particles, in the shared system's local space.</summary>
    public Vector3 velocity;

    /// <summary>The per-burst emission values, kept between bursts.</summary>
    [NonSerialized] protected EmitParams emission;

    /// <summary>Where advanced-mode bursts start, in the shared system's local space; fixed before the first frame.</summary>
    [NonSerialized] protected Vector3 emissionPosition;

    [NonSerialized] protected ParticleShapeModule? shape;
    [NonSerialized] protected ParticleShapeType shapeType;

    [NonSerialized] private ParticleSystem? _system;

    /// <summary>The shared system; looked up again while the one held is missing or destroyed.</summary>
    public ParticleSystem? System
    {
        get
        {
            if (!IsAlive(_system)) _system = GlobalParticleSystem.GetSystem(key);
            return _system;
        }
    }

    /// <summary>Where advanced-mode bursts start (the shared system's local space).</summary>
    public Vector3 EmissionPosition => emissionPosition;

    /// <summary>The emission values advanced-mode bursts use.</summary>
    public EmitParams Emission => emission;

    protected override void Start()
    {
        var system = System;
        if (system is null)
        {
            Log.Error($"Could not find global particle system with key {GlobalParticleSystem.NameOf(key)}");
            return;
        }
        shape = system.Shape;
        shapeType = shape.ShapeType;
        if (applyVelocity) emission.Velocity = velocity;
        emission.ApplyShapeToPosition = true;
        emissionPosition = system.Transform.InverseTransformPoint(CachedTransform.Position);
    }

    /// <summary>Emits one burst from the shared system.</summary>
    /// <exception cref="InvalidOperationException">No system is registered under <see cref="key"/>.</exception>
    public virtual void Emit()
    {
        var system = System ?? throw new InvalidOperationException(
            $"{GetType().Name} on {Name} has no particle system: none is registered with key {GlobalParticleSystem.NameOf(key)}");
        var own = CachedTransform;
        if (applyRotation) system.Transform.Rotation = own.Rotation;
        var count = BurstSize();
        if (mode == EmissionMode.ADVANCED)
        {
            if (applyScale) ScaleShape(system, own.LocalScale);
            emission.Position = emissionPosition;
            system.Emit(emission, count);
            return;
        }
        if (applyScale) system.Transform.LocalScale = own.LocalScale;
        system.Transform.Position = own.Position;
        system.Emit(count);
    }

    /// <summary>From <see cref="minEmission"/> up to but not including <see cref="maxEmission"/>; <see cref="minEmission"/> when the range is empty.</summary>
    private int BurstSize() => maxEmission > minEmission ? _burstRandom.Next(minEmission, maxEmission) : minEmission;

    // Burst sizes are the look of an effect: they draw from a generator of their own, so effects never shift the
    // game's shared random sequence.
    [NonSerialized] private readonly Random _burstRandom = new();

    private void ScaleShape(ParticleSystem system, Vector3 scale)
    {
        // A worker that found no system before its first frame never read the shape: it takes the current one.
        var target = shape ?? system.Shape;
        var type = shape is null ? target.ShapeType : shapeType;
        switch (type)
        {
            case ParticleShapeType.Sphere:
            case ParticleShapeType.Circle:
                target.Radius = scale.Length();
                break;
            case ParticleShapeType.Box:
            case ParticleShapeType.BoxShell:
            case ParticleShapeType.BoxEdge:
                target.Scale = scale;
                break;
            default:
                Log.Warning($"Cant scale particle system {system.Name} as we do not support shapes of type {type}");
                break;
        }
    }
}
