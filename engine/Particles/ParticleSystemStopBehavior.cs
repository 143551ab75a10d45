namespace Engine;

public enum ParticleSystemStopBehavior
{
    /// <summary>No new particles; the live ones play out.</summary>
    StopEmitting = 0,
    StopEmittingAndClear = 1,
}
