using Engine;

namespace Quillon.Utility;

/// <summary>Keeps its object only on the platforms in <see cref="includePlatforms"/>; this program runs as <see cref="CurrentPlatform"/>.</summary>
public sealed class PlatformSpecificObject : Behaviour
{
    [Flags]
    public enum Platforms
    {
        None = 0,
        iOS = 2,
        Android = 4,
        WindowsStore = 8,
        WindowsStandAlone = 16,
        Switch = 32,
        PS4 = 64,
    }

    /// <summary>The platform the program counts as, whatever machine it runs on.</summary>
    public const Platforms CurrentPlatform = Platforms.Android;

    public Platforms includePlatforms;

    protected override void OnEnable()
    {
        if ((includePlatforms & CurrentPlatform) == 0) GameObject.SetActive(false);
    }
}
