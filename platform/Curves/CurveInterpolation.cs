namespace Platform;

/// <summary>How an experience curve fills the levels between its keys.</summary>
public enum CurveInterpolation
{
    /// <summary>A straight line from key to key.</summary>
    Linear,

    /// <summary>A smooth curve through the keys that never overshoots them (monotone between keys that rise or fall).</summary>
    Smooth,

    /// <summary>Each key's value holds until the next key.</summary>
    Step,
}
