using Engine;

namespace Quillon;

/// <summary>Makes scene objects from object templates.</summary>
public interface ISpawner
{
    void Spawn(GameObject template);
}
