namespace Quillon;

/// <summary>When a component initializes itself.</summary>
public enum InitializeMethod
{
    /// <summary>When the component is created.</summary>
    Created = 0,

    /// <summary>Before the component's first frame.</summary>
    FirstFrame = 1,

    /// <summary>Each time the component is enabled.</summary>
    Enable = 2,

    /// <summary>Never by itself.</summary>
    None = 3,
}
