/*
 * Checks two components that switch their own object off on waking: PlatformSpecificObject, unless
 * its platforms include Android, and EnvironmentSpecificObject, whatever environments are set.
 * Each test wakes the component with its flags set and reads ActiveSelf at once, without stepping
 * a frame.
 */
using Engine.Testing;
using Quillon.Tests.Support;
using Quillon.Utility;
using static Quillon.Utility.EnvironmentSpecificObject;
using static Quillon.Utility.PlatformSpecificObject;

namespace Quillon.Tests.Utility;

public sealed class SpecificObjectTests
{
    /// <summary>
    /// The platforms are flags, and the Android bit alone decides: three platforms with Android
    /// keep the object, five without it do not, and None switches it off.
    /// </summary>
    [Theory]
    [InlineData(Platforms.Android, true)]
    [InlineData(Platforms.iOS | Platforms.Android | Platforms.PS4, true)]
    [InlineData(Platforms.None, false)]
    [InlineData(Platforms.iOS, false)]
    [InlineData(Platforms.WindowsStandAlone, false)]
    [InlineData(Platforms.iOS | Platforms.WindowsStore | Platforms.WindowsStandAlone | Platforms.Switch | Platforms.PS4, false)]
    public void AnObjectStaysOnlyWhenItsPlatformsIncludeAndroid(Platforms platforms, bool stays)
    {
        using var run = new HeadlessRunner();
        var go = run.Create("Store Button");
        go.Wake<PlatformSpecificObject>(p => p.includePlatforms = platforms);

        Assert.True(go.ActiveSelf == stays, $"{platforms}: the object {(stays ? "stays" : "is switched off")}");
    }

    [Theory]
    [InlineData(BuildEnvironment.None)]
    [InlineData(BuildEnvironment.Debug)]
    [InlineData(BuildEnvironment.Debug | BuildEnvironment.Release | BuildEnvironment.Test)]
    public void AnEnvironmentSpecificObjectNeverStaysOnWhateverItsEnvironments(BuildEnvironment environments)
    {
        using var run = new HeadlessRunner();
        var go = run.Create("Debug Panel");
        go.Wake<EnvironmentSpecificObject>(e => e.includeEnvironment = environments);
        Assert.False(go.ActiveSelf, "switched off when created");

        // Enabling runs the check again inside the SetActive call, so the object is already off
        // when the next line reads it.
        go.SetActive(true);
        Assert.False(go.ActiveSelf, $"{environments}: switched off again when enabled again");
    }
}
