namespace Engine.UI;

/// <summary>
/// Fades, disables or makes click-through a whole branch of the interface: <see cref="Alpha"/> multiplies the
/// colours drawn below it, <see cref="Interactable"/> false makes every selectable below it non-interactable,
/// and <see cref="BlocksRaycasts"/> false lets the pointer pass through its graphics. Groups multiply with
/// the groups above unless <see cref="IgnoreParentGroups"/> is set.
/// </summary>
public sealed class CanvasGroup : UIBehaviour
{
    [SerializeField] private float alpha = 1f;
    [SerializeField] private bool interactable = true;
    [SerializeField] private bool blocksRaycasts = true;
    [SerializeField] private bool ignoreParentGroups;

    public float Alpha { get => alpha; set { alpha = Math.Clamp(value, 0f, 1f); MarkLayoutDirty(); } }
    public bool Interactable { get => interactable; set { interactable = value; MarkLayoutDirty(); } }
    public bool BlocksRaycasts { get => blocksRaycasts; set { blocksRaycasts = value; MarkLayoutDirty(); } }
    public bool IgnoreParentGroups { get => ignoreParentGroups; set { ignoreParentGroups = value; MarkLayoutDirty(); } }

    /// <summary>Whether the groups on this object and above it let selectables interact.</summary>
    internal static bool AllowsInteraction(GameObject gameObject)
    {
        for (var t = gameObject.Transform; t is not null; t = t.Parent)
        {
            var components = t.GameObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is not CanvasGroup { IsActiveAndEnabled: true } group) continue;
                if (!group.interactable) return false;
                if (group.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
