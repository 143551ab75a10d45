namespace Engine;

/// <summary>Multiplies each particle's start colour by a gradient over its life.</summary>
public sealed class ParticleColorOverLifetimeModule
{
    public bool Enabled { get; set; }
    public MinMaxGradient Color { get; set; } = new(new Gradient(Engine.Color.White, Engine.Color.White));
}
