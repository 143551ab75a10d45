using System.Numerics;
using Engine;
using Engine.UI;

namespace Quillon.UI;

/// <summary>
/// Lets an interface element follow the pointer: between <see cref="StartDragging"/> and <see cref="StopDragging"/>
/// it keeps the offset from the pointer it had when dragging started. Positions are window pixels.
/// </summary>
public sealed class DragableUI : Behaviour
{
    public bool dragging;

    public PersistentEvent onStopDragging = new();

    /// <summary>The element's offset from the pointer, in window pixels.</summary>
    public Vector3 mouseOffset;

    /// <summary>Kept for scenes that set it; dragging does not consult it.</summary>
    public bool waitForMouseUp;

    public void StartDragging()
    {
        dragging = true;
        var offset = Position - Input.MousePosition;
        mouseOffset = new Vector3(offset, 0f);
    }

    public void StopDragging()
    {
        dragging = false;
        onStopDragging.Invoke();
    }

    protected override void Update()
    {
        if (dragging) Position = Input.MousePosition + new Vector2(mouseOffset.X, mouseOffset.Y);
    }

    // An interface element's place is its pivot on the window; any other object has no window place to follow.
    private Vector2 Position
    {
        get => Transform is RectTransform rect ? rect.ScreenPosition : new Vector2(Transform.Position.X, Transform.Position.Y);
        set
        {
            if (Transform is RectTransform rect) rect.ScreenPosition = value;
            else Transform.Position = new Vector3(value, Transform.Position.Z);
        }
    }
}
