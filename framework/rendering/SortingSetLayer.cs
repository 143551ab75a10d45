using Engine;

namespace Quillon.Rendering;

/// <summary>A sorting layer chosen by its identifier (<see cref="SortingLayer.NameToID"/>).</summary>
[Serializable]
public struct SortingSetLayer
{
    public int id;

    /// <summary>Puts <paramref name="renderer"/> into this sorting layer.</summary>
    public readonly void Set(Renderer renderer)
    {
        ArgumentNullException.ThrowIfNull(renderer);
        renderer.SortingLayerId = id;
    }
}
