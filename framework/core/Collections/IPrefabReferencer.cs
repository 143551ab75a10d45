using Engine;

namespace Quillon;

/// <summary>Something that is handed the object template it works with (a spawner).</summary>
public interface IPrefabReferencer
{
    GameObject? Prefab { set; }
}
