using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Places the active children of its object (those without an ignoring <see cref="LayoutElement"/>) inside
/// its rectangle less <see cref="Padding"/>. Placed children are anchored to the top-left corner and get their
/// position and size from the group each time the layout is worked out; their own settings are overwritten.
/// </summary>
public abstract class LayoutGroup : UIBehaviour
{
    [SerializeField] private RectPadding padding;
    [SerializeField] private TextAnchor childAlignment = TextAnchor.UpperLeft;

    public RectPadding Padding { get => padding; set { padding = value; MarkLayoutDirty(); } }

    /// <summary>Where the children sit when they do not fill the space.</summary>
    public TextAnchor ChildAlignment { get => childAlignment; set { childAlignment = value; MarkLayoutDirty(); } }

    /// <summary>The size (canvas units) that fits every child plus the padding.</summary>
    internal abstract Vector2 PreferredSize(RectTransform rect);

    /// <summary>Places the children inside the already resolved rectangle of <paramref name="rect"/>.</summary>
    internal abstract void Arrange(RectTransform rect);

    /// <summary>Places a child by its box measured from the group's top-left corner, Y down, in canvas units.</summary>
    internal void Place(RectTransform child, float x, float y, float width, float height)
    {
        var pivot = child.Pivot;
        child.SetDriven(this, new Vector2(0f, 1f),
            new Vector2(x + width * pivot.X, -(y + height * (1f - pivot.Y))),
            new Vector2(width, height));
    }
}
