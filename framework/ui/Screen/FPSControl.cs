using Engine;

namespace Quillon.UI;

/// <summary>
/// The player's frame-rate choice: applies the stored "TargetFPS" (or <see cref="defaultFPS"/>) when created, and
/// stores every choice made through <see cref="TargetFPS"/> or the toggles of a settings panel.
/// </summary>
public sealed class FPSControl : Behaviour
{
    public const int LowFPS = 30;
    public const int HighFPS = 60;
    public const string StoredKey = "TargetFPS";

    public int defaultFPS = 60;

    /// <summary>The engine's target frame rate; setting it also stores it.</summary>
    public int TargetFPS
    {
        get => Time.TargetFrameRate;
        set
        {
            Time.TargetFrameRate = value;
            PersistentData.SetInt(StoredKey, value);
        }
    }

    public void ToggleLowFPS(bool enabled) => TargetFPS = enabled ? LowFPS : HighFPS;

    public void ToggleHighFPS(bool enabled) => TargetFPS = enabled ? HighFPS : LowFPS;

    /// <summary>Applies the stored choice, or <see cref="defaultFPS"/> when none is stored.</summary>
    public void Revert() => Time.TargetFrameRate = PersistentData.GetInt(StoredKey, defaultFPS);

    protected override void Awake() => Revert();
}
