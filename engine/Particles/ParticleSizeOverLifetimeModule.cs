namespace Engine;

/// <summary>Multiplies each particle's start size by a curve over its life.</summary>
public sealed class ParticleSizeOverLifetimeModule
{
    public bool Enabled { get; set; }
    public MinMaxCurve Size { get; set; } = new(1f, AnimationCurve.Linear(0f, 1f, 1f, 1f));
}
