using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The raycaster of the canvas on the same object. Every canvas is raycast by the user-interface model; this
/// component names it as a raycaster and, switched off, makes its canvas click-through.
/// </summary>
public sealed class GraphicRaycaster : BaseRaycaster
{
    public Canvas? Canvas => GetComponent<Canvas>();

    public override void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        if (Canvas is not { } canvas || GameObject._runtime?.FindSystem<UISystem>() is not { } ui) return;
        foreach (var graphic in ui.RaycastAll(screenPoint))
        {
            if (ReferenceEquals(graphic.Canvas, canvas))
                results.Add(new RaycastResult { GameObject = graphic.GameObject, Graphic = graphic, Module = this, ScreenPosition = screenPoint });
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        GameObject._runtime?.FindSystem<UISystem>()?.MarkDirty();
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        GameObjectOrNull?._runtime?.FindSystem<UISystem>()?.MarkDirty();
    }
}
