using Engine;

namespace Quillon;

/// <summary>An event set up in content whose listeners receive a float.</summary>
[Serializable]
public class FloatEvent : PersistentEvent<float>
{
}
