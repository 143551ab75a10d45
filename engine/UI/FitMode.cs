/*
 * Chooses, per axis, whether ContentSizeFitter resizes its rectangle to the content.
 */
namespace Engine.UI;

public enum FitMode
{
    Unconstrained = 0,
    PreferredSize = 1,
}
