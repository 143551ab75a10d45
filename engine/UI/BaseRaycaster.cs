using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Finds what lies under a screen point for the pointer-event routing. Enabled raycasters on active objects take
/// part; user-interface hits come before every hit through a camera, since canvases are drawn over the world.
/// </summary>
public abstract class BaseRaycaster : Behaviour
{
    /// <summary>The camera the raycaster looks through, or null.</summary>
    public virtual Camera? EventCamera => null;

    /// <summary>Adds what lies under <paramref name="screenPoint"/> (window pixels, top-left origin), nearest first.</summary>
    public abstract void Raycast(Vector2 screenPoint, List<RaycastResult> results);

    protected internal override void OnEnable() => GameObject._runtime?.GetSystem<UIEventSystem>().AddRaycaster(this);

    protected internal override void OnDisable() => GameObjectOrNull?._runtime?.FindSystem<UIEventSystem>()?.RemoveRaycaster(this);
}
