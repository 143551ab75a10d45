using System.Numerics;
using Engine;

namespace Quillon.Control;

/// <summary>A contact sensor: whether it touches something, where, and which shape.</summary>
public interface IContactControl
{
    bool Contacting { get; }

    Vector3 ContactPoint { get; }

    Collider? Contact { get; }
}
