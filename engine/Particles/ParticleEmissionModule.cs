namespace Engine;

/// <summary>How many particles a playing system emits: a rate per second and bursts at set times of each cycle.</summary>
public sealed class ParticleEmissionModule
{
    private MinMaxCurve _rateOverTime = 10f;
    private ParticleBurst[] _bursts = Array.Empty<ParticleBurst>();

    public bool Enabled { get; set; } = true;

    /// <summary>Particles per second (a curve is read at the cycle's normalized time).</summary>
    public MinMaxCurve RateOverTime
    {
        get => _rateOverTime;
        set => _rateOverTime = value;
    }

    /// <summary>The rate's constant (curve mode: its multiplier); setting it scales emission without touching the rest.</summary>
    public float RateOverTimeMultiplier
    {
        get => _rateOverTime.Mode == ParticleCurveMode.Curve ? _rateOverTime.CurveMultiplier : _rateOverTime.ConstantMax;
        set
        {
            if (_rateOverTime.Mode == ParticleCurveMode.Curve) _rateOverTime.CurveMultiplier = value;
            else if (_rateOverTime.Mode == ParticleCurveMode.TwoConstants) _rateOverTime.ConstantMax = value;
            else _rateOverTime = new MinMaxCurve(value);
        }
    }

    public ParticleBurst[] Bursts
    {
        get => (ParticleBurst[])_bursts.Clone();
        set => _bursts = (value ?? Array.Empty<ParticleBurst>()).ToArray();
    }

    public int BurstCount => _bursts.Length;

    public ParticleBurst GetBurst(int index) => _bursts[index];

    public void SetBurst(int index, ParticleBurst burst) => _bursts[index] = burst;

    internal ReadOnlySpan<ParticleBurst> BurstSpan => _bursts;
}
