namespace Engine;

/// <summary>The settings every particle starts with, and how the system runs.</summary>
public sealed class ParticleMainModule
{
    private float _duration = 5f;
    private int _maxParticles = 1000;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration
    {
        get => _duration;
        set => _duration = Math.Max(0.05f, value);
    }

    public bool Looping { get; set; } = true;
    public bool PlayOnAwake { get; set; } = true;
    public MinMaxCurve StartLifetime { get; set; } = 5f;
    public MinMaxCurve StartSpeed { get; set; } = 5f;
    public MinMaxCurve StartSize { get; set; } = 1f;

    /// <summary>Start sizes per axis from <see cref="StartSizeX"/>, <see cref="StartSizeY"/> and <see cref="StartSizeZ"/> instead of <see cref="StartSize"/>.</summary>
    public bool StartSize3D { get; set; }
    public MinMaxCurve StartSizeX { get; set; } = 1f;
    public MinMaxCurve StartSizeY { get; set; } = 1f;
    public MinMaxCurve StartSizeZ { get; set; } = 1f;

    /// <summary>Degrees about the view axis.</summary>
    public MinMaxCurve StartRotation { get; set; } = 0f;

    /// <summary>Start rotations per axis (Euler degrees) from <see cref="StartRotationX"/>, <see cref="StartRotationY"/> and <see cref="StartRotation"/> (about Z).</summary>
    public bool StartRotation3D { get; set; }
    public MinMaxCurve StartRotationX { get; set; } = 0f;
    public MinMaxCurve StartRotationY { get; set; } = 0f;

    public MinMaxGradient StartColor { get; set; } = Color.White;

    /// <summary>Multiplies world gravity (9.81 m/s² downwards) for these particles.</summary>
    public float GravityModifier { get; set; }

    public ParticleSystemSimulationSpace SimulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;
    public float SimulationSpeed { get; set; } = 1f;

    /// <summary>Run on real time, unaffected by the time scale (effects of a paused game's menus).</summary>
    public bool UseUnscaledTime { get; set; }

    public int MaxParticles
    {
        get => _maxParticles;
        set => _maxParticles = Math.Max(0, value);
    }
}
