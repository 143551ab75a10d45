using Engine;

namespace Quillon.Tests.Support;

/// <summary>A component that does nothing: something to look up, cache or miss.</summary>
public sealed class Marker : Behaviour
{
}
