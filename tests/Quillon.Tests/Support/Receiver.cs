using Engine;

namespace Quillon.Tests.Support;

/// <summary>An initializable component that writes each initialization to a shared journal.</summary>
public sealed class Receiver : Behaviour, IInitializable
{
    public bool initialized;

    public List<string>? Journal { get; set; }

    public int Initializations { get; private set; }

    public bool Initialized => initialized;

    public void Initialize()
    {
        Initializations++;
        Journal?.Add(Name);
    }
}
