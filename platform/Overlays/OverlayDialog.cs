using System.Numerics;
using Engine;
using Engine.UI;
using static Platform.OverlayWidgets;

namespace Platform;

/// <summary>
/// A modal overlay of the platform (rating prompt, share sheet, rewarded video) on a canvas of its own above the
/// game's. It builds itself once, when opened from code or, placed in a scene, before its first frame, and frees
/// the cursor while it is up.
/// </summary>
public abstract class OverlayDialog : Behaviour
{
    [NonSerialized] private bool _built;
    [NonSerialized] private bool _closed;

    /// <summary>Whether the overlay is still up: neither closed nor destroyed.</summary>
    public bool IsOpen => !_closed;

    /// <summary>Whether the overlay has built its parts.</summary>
    protected bool IsBuilt => _built;

    /// <summary>The sort order of the overlay's canvas; each overlay has its own, above every canvas of the game.</summary>
    protected abstract int SortOrder { get; }

    /// <summary>A new overlay of type <typeparamref name="T"/> on a root object of that name that survives scene loads, not built yet.</summary>
    protected static T Create<T>(string objectName) where T : OverlayDialog, new() => CreateRoot(objectName).AddComponent<T>();

    /// <summary>Builds the overlay unless it is built: its canvas, a <see cref="Voxel.CursorRelease"/> and then <see cref="Build"/>.</summary>
    protected void EnsureBuilt()
    {
        if (_built) return;
        _built = true;
        AttachCanvas(GameObject, SortOrder);
        if (GetComponent<Voxel.CursorRelease>() is null) GameObject.AddComponent<Voxel.CursorRelease>();
        Build(Transform);
    }

    /// <summary>Makes the overlay's parts under <paramref name="root"/>, once.</summary>
    protected abstract void Build(Transform root);

    /// <summary>
    /// Takes the overlay off the screen now (removed at the end of the frame) and raises <see cref="OnClosed"/>.
    /// Gives false, doing nothing, when it was closed before.
    /// </summary>
    protected bool CloseOverlay()
    {
        if (_closed) return false;
        _closed = true;
        Dismiss(GameObject);
        OnClosed();
        return true;
    }

    /// <summary>Called exactly once: when the overlay is closed, or when it is destroyed in any other way.</summary>
    protected abstract void OnClosed();

    /// <summary>The darkened screen behind a modal panel, and the rounded panel itself, centred with an offset.</summary>
    protected static RectTransform ModalPanel(Transform root, string name, Vector2 offset, Vector2 size)
    {
        Plain(Fill(root, "Backdrop"), Backdrop);
        var panel = Element(root, name, new Vector2(0.5f, 0.5f), offset, size);
        Rounded(panel, Panel);
        return panel;
    }

    /// <summary>The bold title along the top of a <see cref="ModalPanel"/>.</summary>
    protected static Text PanelTitle(RectTransform panel, string text, Vector2 size, float fontSize) =>
        Label(Element(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -36f), size), text, fontSize, TextColor, TextAnchor.MiddleCenter, FontStyle.Bold);

    protected override void Start() => EnsureBuilt();

    protected override void OnDestroy()
    {
        if (_closed) return;
        _closed = true;
        OnClosed();
    }
}
