using System.Runtime.CompilerServices;
using Engine;

namespace Platform.Voxel;

/// <summary>
/// Put on a panel that needs the mouse (a dialog, a menu): while any such panel is active the first-person
/// controller gives the cursor back and stops looking around.
/// </summary>
public sealed class CursorRelease : Behaviour
{
    // The enabled panels of each runtime, so the check asked every frame need not walk all scene objects.
    private static readonly ConditionalWeakTable<Runtime, List<CursorRelease>> EnabledByRuntime = new();

    /// <summary>True while an active panel of the current runtime holds the cursor.</summary>
    public static bool AnyOpen
    {
        get
        {
            if (Runtime.CurrentOrNull is not { } runtime || !EnabledByRuntime.TryGetValue(runtime, out var enabled)) return false;
            foreach (var release in enabled)
                if (release.IsActiveAndEnabled) return true;
            return false;
        }
    }

    protected override void OnEnable()
    {
        if (GameObject.Runtime is { } runtime) EnabledByRuntime.GetOrCreateValue(runtime).Add(this);
        Input.Cursor.Locked = false;
        Input.Cursor.Visible = true;
    }

    protected override void OnDisable()
    {
        if (GameObject.Runtime is { } runtime && EnabledByRuntime.TryGetValue(runtime, out var enabled)) enabled.Remove(this);
    }
}
