using Engine;

namespace Quillon.Particles;

/// <summary>
/// A 0-to-1 control over the emission rate of the particle system on its object: an amount of 1 stands for
/// <see cref="emissionRate"/> particles a second. With <see cref="enableStartsSystem"/> the system plays while
/// this component is enabled and stops when it is disabled.
/// </summary>
public class ParticleEmitter : Behaviour
{
    public bool enableStartsSystem;

    /// <summary>Particles per second at an amount of 1.</summary>
    public float emissionRate = 10f;

    public float startingEmissionAmount = 1f;

    [NonSerialized] private ParticleSystem? _system;
    [NonSerialized] private ParticleEmissionModule? _emissionModule;
    [NonSerialized] private MinMaxCurve _rate;

    /// <summary>The share of <see cref="emissionRate"/> the system emits, 0 to 1.</summary>
    public float EmissionAmount
    {
        get => _rate.Constant / emissionRate;
        set
        {
            _rate.Constant = Math.Clamp(value, 0f, 1f) * emissionRate;
            if (_emissionModule is not null) _emissionModule.RateOverTime = _rate;
        }
    }

    protected override void Awake()
    {
        _system = GetComponent<ParticleSystem>();
        if (_system is null)
        {
            Log.Error($"{GetType().Name} on {Name} has no particle system to control");
            return;
        }
        _emissionModule = _system.Emission;
        _rate = _emissionModule.RateOverTime;
        EmissionAmount = startingEmissionAmount;
    }

    protected override void OnEnable()
    {
        if (enableStartsSystem && IsAlive(_system)) _system!.Play();
    }

    protected override void OnDisable()
    {
        if (enableStartsSystem && IsAlive(_system)) _system!.Stop();
    }
}
