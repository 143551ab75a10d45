using Engine;

namespace Quillon;

/// <summary>An event set up in content whose listeners receive a text.</summary>
[Serializable]
public class StringEvent : PersistentEvent<string>
{
}
