using Engine;

namespace Quillon.Tests.Support;

/// <summary>A component whose content-set events a test fires by hand.</summary>
public sealed class Trigger : Behaviour
{
    public PersistentEvent onFire = new();
    public ComponentEvent onComponent = new();
    public KeyEvent onKey = new();
}
