namespace Engine.UI;

/// <summary>
/// Tells a parent layout group how big this element wants to be (a negative value means "my own size"),
/// or that it should leave the element alone.
/// </summary>
public sealed class LayoutElement : UIBehaviour
{
    [SerializeField] private bool ignoreLayout;
    [SerializeField] private float preferredWidth = -1f;
    [SerializeField] private float preferredHeight = -1f;

    public bool IgnoreLayout { get => ignoreLayout; set { ignoreLayout = value; MarkLayoutDirty(); } }
    public float PreferredWidth { get => preferredWidth; set { preferredWidth = value; MarkLayoutDirty(); } }
    public float PreferredHeight { get => preferredHeight; set { preferredHeight = value; MarkLayoutDirty(); } }
}
