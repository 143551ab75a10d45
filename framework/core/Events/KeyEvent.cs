using Engine;

namespace Quillon;

/// <summary>An event set up in content whose listeners receive a <see cref="Key"/>.</summary>
[Serializable]
public class KeyEvent : PersistentEvent<Key>
{
}
