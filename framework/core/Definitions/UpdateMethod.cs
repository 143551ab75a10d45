namespace Quillon;

/// <summary>The update phase a component's work runs in.</summary>
public enum UpdateMethod
{
    /// <summary>Once a frame.</summary>
    Frame = 0,

    /// <summary>Once a physics step.</summary>
    PhysicsStep = 1,

    /// <summary>Once a frame, after all per-frame calls.</summary>
    LateFrame = 2,

    /// <summary>Never.</summary>
    None = 3,
}
