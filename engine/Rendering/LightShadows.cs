namespace Engine;

/// <summary>Whether a light casts shadows, and with soft (filtered) or hard edges.</summary>
public enum LightShadows
{
    None = 0,
    Hard = 1,
    Soft = 2,
}
