namespace Engine;

/// <summary>How a 3D sound fades between a source's minimum and maximum distance.</summary>
public enum AudioRolloffMode
{
    /// <summary>Gain = minimum distance ÷ distance (inverse distance), held beyond the maximum distance.</summary>
    Logarithmic = 0,
    /// <summary>Gain falls in a straight line from 1 at the minimum distance to 0 at the maximum.</summary>
    Linear = 1,
}
