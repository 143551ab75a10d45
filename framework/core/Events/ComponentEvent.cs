using Engine;

namespace Quillon;

/// <summary>An event set up in content whose listeners receive a component.</summary>
[Serializable]
public class ComponentEvent : PersistentEvent<Component>
{
}
