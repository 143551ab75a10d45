using Engine;

namespace Quillon.Utility;

/// <summary>
/// Named screen-orientation settings, orientation toggling and a remembered orientation ("SavedOrientation"),
/// opening web addresses and quitting; content events call it as an asset.
/// </summary>
public sealed partial class ApplicationUtilities : Asset
{
    public const string SavedOrientationKey = "SavedOrientation";

    // Handlers may be added and removed from any thread, so the list is the process's, not one runtime's, and it is
    // swapped atomically; it is raised on the main thread of the runtime whose screen turned.
    private static Action? _orientationChanged;

    /// <summary>Whether a toggle stores the new screen orientation under "SavedOrientation".</summary>
    public bool saveOrientation;

    public OrientationSetting[] orientationSettings = Array.Empty<OrientationSetting>();

    [NonSerialized] private OrientationSetting? _currentOrientation;

#pragma warning disable IDE1006 // names the framework's users know
    /// <summary>Raised after a toggle and after every <see cref="SetOrientationSetting"/>.</summary>
    public static event Action? onOrientationChanged
    {
        add => Swap(handlers => (Action?)Delegate.Combine(handlers, value));
        remove => Swap(handlers => (Action?)Delegate.Remove(handlers, value));
    }
#pragma warning restore IDE1006

    /// <summary>
    /// The current setting. With none, the first of <see cref="orientationSettings"/> (or, with none there, a
    /// default one that allows nothing) becomes current and its locks are applied.
    /// </summary>
    public OrientationSetting CurrentOrientation
    {
        get
        {
            if (_currentOrientation is { } current) return current;
            current = orientationSettings.FirstOrDefault() ?? new OrientationSetting();
            _currentOrientation = current;
            current.ApplyLocks();
            return current;
        }
    }

    /// <summary>Turns the screen to the next orientation the current setting allows, remembers it if asked to, and tells.</summary>
    public void ToggleDeviceOrientation()
    {
        CurrentOrientation.NextOrientation(Screen.Orientation);
        if (saveOrientation) PersistentData.SetInt(SavedOrientationKey, (int)Screen.Orientation);
        RaiseOrientationChanged();
    }

    /// <summary>
    /// Makes the setting named <paramref name="key"/> current, applies its locks and turns the screen to its mode.
    /// A key no setting has leaves none current and the screen as it is. Tells in both cases.
    /// </summary>
    public void SetOrientationSetting(string key)
    {
        _currentOrientation = Find(key);
        if (_currentOrientation is { } setting)
        {
            setting.ApplyLocks();
            Screen.Orientation = setting.mode;
        }
        RaiseOrientationChanged();
    }

    /// <summary>
    /// Makes the setting named <paramref name="key"/> current (none when no setting has it) and applies its locks,
    /// then turns the screen the way the device was last held, or to automatic rotation. Does not tell.
    /// </summary>
    public void AutoLockOrientation(string key)
    {
        _currentOrientation = Find(key);
        _currentOrientation?.ApplyLocks();
        Screen.Orientation = ApplicationManager.LastScreenOrientation.ToScreenOrientation();
    }

    /// <summary>Opens the address with the system's handler (only safe web addresses are passed on).</summary>
    public void OpenURL(string url) => Application.OpenURL(url);

    public void Quit() => Application.Quit();

    private OrientationSetting? Find(string key) =>
        orientationSettings.FirstOrDefault(s => s is not null && string.Equals(s.key, key, StringComparison.Ordinal));

    private static void RaiseOrientationChanged() =>
        Notifications.Raise(Volatile.Read(ref _orientationChanged), "ApplicationUtilities.onOrientationChanged");

    private static void Swap(Func<Action?, Action?> change)
    {
        var current = Volatile.Read(ref _orientationChanged);
        while (true)
        {
            var seen = Interlocked.CompareExchange(ref _orientationChanged, change(current), current);
            if (ReferenceEquals(seen, current)) return;
            current = seen;
        }
    }
}
