using Engine;

namespace Quillon;

/// <summary>Activates every direct child object whenever it is enabled; deeper descendants are left as they are.</summary>
public sealed class Refresh : Behaviour
{
    protected override void OnEnable()
    {
        foreach (var child in Transform.Children.ToArray()) child.GameObject.SetActive(true);
    }
}
