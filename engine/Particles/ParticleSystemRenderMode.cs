namespace Engine;

public enum ParticleSystemRenderMode
{
    /// <summary>Camera-facing quads.</summary>
    Billboard = 0,
    /// <summary><see cref="ParticleSystemRenderer.Mesh"/> per particle.</summary>
    Mesh = 1,
}
