using Engine;

namespace Quillon.Utility;

/// <summary>
/// Keeps its object only in the build environments in <see cref="includeEnvironment"/>. No build environment is
/// active in this program, so the object is switched off whenever it is enabled, whatever the flags hold.
/// </summary>
public sealed class EnvironmentSpecificObject : Behaviour
{
    [Flags]
    public enum BuildEnvironment
    {
        None = 0,
        Debug = 2,
        Release = 4,
        Test = 8,
    }

    /// <summary>The environments this program is built for: none.</summary>
    public const BuildEnvironment ActiveEnvironments = BuildEnvironment.None;

    public BuildEnvironment includeEnvironment;

    protected override void OnEnable()
    {
        if ((includeEnvironment & ActiveEnvironments) == 0) GameObject.SetActive(false);
    }
}
