using Engine;

namespace Quillon.Particles;

/// <summary>
/// Helps an effect object with a particle system: eases the emission rate frame by frame
/// (<see cref="LerpEmissionRate"/>) and, with <see cref="destroyWhenEmpty"/>, removes the object once its system
/// is done. The check runs once per interval (1 s by default): a system counts as done when it holds no live
/// particle and is stopped (so a fresh effect that has not emitted yet, or a paused one, stays); then this component removes
/// itself at once and the object goes <see cref="destroyDelay"/> seconds later.
/// </summary>
public class ParticleSystemExtension : FastBehaviour
{
    public bool destroyWhenEmpty = true;

    /// <summary>Seconds between the system being found empty and its object being removed.</summary>
    public float destroyDelay = 2f;

    public ParticleSystem? System => GetComponent<ParticleSystem>();

    /// <summary>Moves the rate's upper constant one frame's step (the frame's seconds, at most 1) towards <paramref name="rate"/>.</summary>
    public void LerpEmissionRate(float rate)
    {
        if (System is not { } system) return;
        var current = system.Emission.RateOverTime.ConstantMax;
        var t = Math.Clamp(Time.DeltaTime, 0f, 1f);
        system.SetEmissionRate(current + (rate - current) * t);
    }

    protected override void IntervalUpdate()
    {
        if (!destroyWhenEmpty || System is not { } system) return;
        if (system.ParticleCount > 0 || !system.IsStopped) return;
        Destroy(this);
        Destroy(GameObject, destroyDelay);
    }
}
