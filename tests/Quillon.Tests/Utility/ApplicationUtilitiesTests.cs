/*
 * Checks how ApplicationUtilities chooses the current orientation setting, puts its rotation locks
 * on the static Screen, and stores and restores a toggled orientation. Some tests build the
 * utilities in code through Utilities, while the content test fires calls at the shipped asset
 * from a scene. Both routes act on static state (Screen, PersistentData, onOrientationChanged), so
 * a HeadlessRunner is created before that state is touched. Two runners opened one after the other
 * on the same data folder play the part of two starts of the application.
 */
using Engine;
using Engine.Testing;
using Quillon.Tests.Support;
using Quillon.Utility;
using static Quillon.Utility.ApplicationUtilities;

namespace Quillon.Tests.Utility;

public sealed class ApplicationUtilitiesTests : IDisposable
{
    private readonly ContentFolder _content = new ContentFolder().WithShipped("assets/framework/ApplicationUtilities.json");
    /// <summary>
    /// The GUID gives each test instance its own folder, so a value stored by one test cannot turn
    /// up in the next start simulated by another.
    /// </summary>
    private readonly string _dataFolder = Path.Combine(Path.GetTempPath(), "quillon-data-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        _content.Dispose();
        try
        {
            // Tests that don't pass this folder to a runner may leave it uncreated. Delete then
            // throws DirectoryNotFoundException, which is an IOException and is swallowed below.
            Directory.Delete(_dataFolder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static ApplicationUtilities Utilities(params OrientationSetting[] settings) => new() { orientationSettings = settings };

    private static OrientationSetting Landscape => new() { key = "Landscape", mode = ScreenOrientation.LandscapeRight, allowLandscapeLeft = true, allowLandscapeRight = true };

    private static OrientationSetting Portrait => new() { key = "Portrait", mode = ScreenOrientation.Portrait, allowPortrait = true };

    /// <summary>
    /// The order is portrait, upside down, landscape left, landscape right, so the Landscape
    /// setting reads (false, false, true, true) and Portrait reads (true, false, false, false).
    /// </summary>
    private static (bool, bool, bool, bool) Locks() =>
        (Screen.AutorotateToPortrait, Screen.AutorotateToPortraitUpsideDown, Screen.AutorotateToLandscapeLeft, Screen.AutorotateToLandscapeRight);

    /// <summary>Counts the notifications raised by this test's runtime (the handler list is the process's).</summary>
    private sealed class ChangeCounter : IDisposable
    {
        private readonly Runtime _runtime;

        public ChangeCounter(HeadlessRunner run)
        {
            // The runtime is kept so that Count can ignore notifications raised while another
            // test's runtime is the current one.
            _runtime = run.Runtime;
            onOrientationChanged += Count;
        }

        public int Changes { get; private set; }

        /// <summary>
        /// The event is static: without the unsubscribe it would hold on to this counter and go on
        /// calling it after the test.
        /// </summary>
        public void Dispose() => onOrientationChanged -= Count;

        private void Count()
        {
            if (ReferenceEquals(Runtime.CurrentOrNull, _runtime)) Changes++;
        }
    }

    /// <summary>
    /// Reading CurrentOrientation has a side effect: with nothing current it adopts the first
    /// setting and applies its locks. That is why the property is read before Locks.
    /// </summary>
    [Fact]
    public void WithNoSettingCurrentTheFirstBecomesCurrentWithItsLocksOrADefaultThatAllowsNothing()
    {
        using var run = new HeadlessRunner();

        var first = Utilities(Landscape, Portrait).CurrentOrientation;
        Assert.Equal("Landscape", first.key);
        Assert.Equal((false, false, true, true), Locks());

        // With an empty list the getter still returns a setting, keyed "Key". Its four false locks
        // replace the landscape ones left on Screen by the lines above.
        var fallback = Utilities().CurrentOrientation;
        Assert.Equal("Key", fallback.key);
        Assert.Equal((false, false, false, false), Locks());
    }

    /// <summary>
    /// The two counted changes are one for "Portrait" and one for "Sideways": an unknown key also
    /// notifies, although neither the orientation nor the locks move.
    /// </summary>
    [Fact]
    public void SettingAKnownKeyTurnsTheScreenAndAnUnknownOneLeavesNoneCurrentAndTheScreenAsItIsBothTelling()
    {
        using var run = new HeadlessRunner();
        using var counter = new ChangeCounter(run);
        var utilities = Utilities(Landscape, Portrait);

        utilities.SetOrientationSetting("Portrait");
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.Equal((true, false, false, false), Locks());

        utilities.SetOrientationSetting("Sideways");
        Assert.Equal(ScreenOrientation.Portrait, Screen.Orientation);
        Assert.Equal((true, false, false, false), Locks());
        Assert.Equal(2, counter.Changes);

        // This read comes last because, with nothing current, it adopts Landscape and would
        // overwrite the locks checked above.
        Assert.Equal("Landscape", utilities.CurrentOrientation.key);
    }

    /// <summary>
    /// The stored code decides the result: no code gives LandscapeLeft, 1 gives Portrait and 4
    /// gives LandscapeRight.
    /// </summary>
    [Theory]
    [InlineData(null, ScreenOrientation.LandscapeLeft)]
    [InlineData(1, ScreenOrientation.Portrait)]
    [InlineData(4, ScreenOrientation.LandscapeRight)]
    public void AutoLockTurnsTheScreenTheWayTheDeviceWasLastHeldWithoutTelling(int? stored, ScreenOrientation expected)
    {
        using var run = new HeadlessRunner();
        using var counter = new ChangeCounter(run);
        if (stored is { } code)
        {
            PersistentData.SetInt(ApplicationManager.OrientationKey, code);
        }
        // The code is stored before the manager is first asked for here, and the manager is in
        // place before the lock is requested.
        Assert.NotNull(ApplicationManager.Instance);
        var utilities = Utilities(Landscape, Portrait);

        // The key picks the locks and the current setting, but the device decides the orientation:
        // with nothing stored the screen goes to LandscapeLeft even though the locks allow
        // portrait alone.
        utilities.AutoLockOrientation("Portrait");

        Assert.Equal(expected, Screen.Orientation);
        Assert.Equal((true, false, false, false), Locks());
        Assert.Equal("Portrait", utilities.CurrentOrientation.key);
        Assert.Equal(0, counter.Changes);
    }

    /// <summary>
    /// ApplicationManager.Instance is not touched here, and the key "Nothing" matches no setting,
    /// so the later read of CurrentOrientation falls back to the first one, Landscape.
    /// </summary>
    [Fact]
    public void AutoLockWithNoKnownOrientationOfTheDeviceTurnsOnAutomaticRotation()
    {
        using var run = new HeadlessRunner();
        var utilities = Utilities(Landscape);

        utilities.AutoLockOrientation("Nothing");

        Assert.Equal(ScreenOrientation.AutoRotation, Screen.Orientation);
        Assert.Equal("Landscape", utilities.CurrentOrientation.key);
    }

    [Fact]
    public void AToggleFromContentTurnsTheScreenStoresItAndTheNextStartTurnsItBackBeforeTheFirstScene()
    {
        // The two calls run in the order listed: the first turns the screen to Portrait, and the
        // toggle then turns that to PortraitUpsideDown.
        _content.With("scenes/Settings.json", """
            { "objects": [ { "name": "Panel", "components": [ { "type": "Quillon.Tests.Support.Trigger", "onFire": [
              { "target": "@asset:framework/ApplicationUtilities", "method": "SetOrientationSetting", "argument": "Portrait" },
              { "target": "@asset:framework/ApplicationUtilities", "method": "ToggleDeviceOrientation" } ] } ] } ] }
            """);
        using (var run = new HeadlessRunner(dataFolder: _dataFolder, contentFolder: _content.Root))
        {
            // The scene names Trigger by its type name, so the assembly has to be registered
            // before the scene is loaded.
            run.Runtime.Content.Types.RegisterAssembly(typeof(Trigger).Assembly);
            using var counter = new ChangeCounter(run);
            run.LoadScene("Settings");

            run.Get<Trigger>("Panel").onFire.Invoke();
            run.Step();

            Assert.Equal(ScreenOrientation.PortraitUpsideDown, Screen.Orientation);
            // A missing key would read as the default 0, which is no screen orientation, so this
            // fails if the toggle stored nothing.
            Assert.Equal((int)ScreenOrientation.PortraitUpsideDown, PersistentData.GetInt(SavedOrientationKey, 0));
            Assert.Equal(2, counter.Changes);
        }

        // The first runner is disposed by now; the data folder is what carries the orientation
        // over.
        using (var next = new HeadlessRunner(dataFolder: _dataFolder, contentFolder: _content.Root))
        {
            // The screen is back at LandscapeLeft before startup, which shows that the value
            // checked below is brought back by RunStartup and is not left over from the first run.
            Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
            next.Runtime.RunStartup();

            Assert.Equal(ScreenOrientation.PortraitUpsideDown, Screen.Orientation);
        }
    }

    /// <summary>
    /// Utilities sets nothing but the list of settings, so whether to save stays at its default,
    /// and the toggle turns LandscapeLeft to LandscapeRight without writing the key.
    /// </summary>
    [Fact]
    public void AToggleThatIsNotToBeSavedStoresNothing()
    {
        using var run = new HeadlessRunner();
        Screen.Orientation = ScreenOrientation.LandscapeLeft;

        Utilities(Landscape).ToggleDeviceOrientation();

        Assert.Equal(ScreenOrientation.LandscapeRight, Screen.Orientation);
        Assert.False(PersistentData.HasKey(SavedOrientationKey), "nothing is stored");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(99)]
    public void AStoredValueThatIsNoScreenOrientationIsReportedAndLeavesTheScreenAsItIs(int stored)
    {
        using (new HeadlessRunner(dataFolder: _dataFolder))
        {
            PersistentData.SetInt(SavedOrientationKey, stored);
            // The bad value is saved before this runner is disposed, so that the next runner on
            // the same folder finds it at startup.
            StoredSettings.Save();
        }

        using var run = new HeadlessRunner(dataFolder: _dataFolder);
        run.Runtime.RunStartup();

        Assert.Equal(ScreenOrientation.LandscapeLeft, Screen.Orientation);
        Assert.Contains(
            "The stored setting SavedOrientation holds no screen orientation; the screen keeps its orientation",
            run.Log.Messages(LogLevel.Warning));
    }
}
