using Engine;

namespace Brickwild;

/// <summary>The screens' panels are on/off toggles.</summary>
internal static class Panels
{
    /// <summary>Shows a hidden panel and hides a shown one; no panel, nothing happens.</summary>
    public static void Toggle(GameObject? panel) => panel?.SetActive(!panel.ActiveSelf);
}
