using Engine;

namespace Quillon;

/// <summary>A data asset whose operations content events call to keep, destroy, disable or toggle scene objects.</summary>
public sealed class SceneObjectTools : Asset
{
    /// <summary>Lets <paramref name="target"/> (its root, for a child) survive scene changes.</summary>
    public void SetAsPersistent(GameObject target) => DontDestroyOnLoad(target);

    public void DestroyObject(GameObject target) => Destroy(target);

    /// <summary>Destroys <paramref name="component"/> if it still exists.</summary>
    public void DestroyComponent(Component component)
    {
        if (IsAlive(component)) Destroy(component);
    }

    /// <summary>Destroys the topmost object of <paramref name="component"/>'s hierarchy if the component still exists.</summary>
    public void DestroyRootObject(Component component)
    {
        if (IsAlive(component)) Destroy(component.Transform.Root.GameObject);
    }

    /// <summary>Deactivates the topmost object of <paramref name="component"/>'s hierarchy.</summary>
    public void DisableRoot(Component component) => component.Transform.Root.GameObject.SetActive(false);

    /// <summary>Flips the own active flag of <paramref name="target"/>.</summary>
    public void ToggleActive(GameObject target) => target.SetActive(!target.ActiveSelf);
}
