using Engine;

namespace Brickwild;

/// <summary>Keeps its object across scene loads.</summary>
public sealed class DontDestroy : Behaviour
{
    protected override void Start() => DontDestroyOnLoad(GameObject);
}
