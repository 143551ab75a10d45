using Engine;

namespace Platform.Voxel;

/// <summary>
/// Put on a panel that needs the mouse (a dialog, a menu): while any such panel is active the first-person
/// controller gives the cursor back and stops looking around.
/// </summary>
public sealed class CursorRelease : Behaviour
{
    /// <summary>True while an active panel of the current runtime holds the cursor.</summary>
    public static bool AnyOpen
    {
        get
        {
            var runtime = Runtime.CurrentOrNull;
            if (runtime is null) return false;
            foreach (var release in runtime.FindObjectsOfType<CursorRelease>())
                if (release.IsActiveAndEnabled) return true;
            return false;
        }
    }

    protected override void OnEnable()
    {
        Input.Cursor.Locked = false;
        Input.Cursor.Visible = true;
    }
}
