using Engine;

namespace Brickwild;

/// <summary>The panel switch the menu's canvases share: it opens and closes the settings panel.</summary>
public sealed class GlobalUI : Behaviour
{
    public GameObject? panelSettings;

    // One cache per thread, checked against the current runtime, as the one-instance components do.
    [ThreadStatic] private static GlobalUI? _instance;

    /// <summary>The cached switch; when there is none, or it was destroyed, the first active one in the loaded scenes (null without one).</summary>
    public static GlobalUI? Instance
    {
        get
        {
            if (!IsAlive(_instance) || !ReferenceEquals(_instance!.GameObject.Runtime, Runtime.CurrentOrNull))
            {
                _instance = FindObjectOfType<GlobalUI>();
            }

            return _instance;
        }
    }

    public void TogglePanelSettings() => Panels.Toggle(panelSettings);
}
