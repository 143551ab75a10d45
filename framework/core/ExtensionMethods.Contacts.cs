using System.Numerics;
using Engine;

namespace Quillon;

/// <summary>Measures of physics contacts.</summary>
public static partial class ExtensionMethods
{
    /// <summary>The length of the collision's total impulse.</summary>
    public static float GetForce(this Collision collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        return collision.Impulse.Length();
    }

    /// <summary>The sum of the normal impulses of the 2D collision's contact points.</summary>
    public static float GetForce(this Collision2D collision)
    {
        ArgumentNullException.ThrowIfNull(collision);
        return collision.TotalNormalImpulse;
    }

    /// <summary>The mean of the contact points' positions; not a number in each component when there are none.</summary>
    public static Vector3 GetAveragePosition(this IReadOnlyList<ContactPoint> contacts)
    {
        ArgumentNullException.ThrowIfNull(contacts);
        var sum = Vector3.Zero;
        foreach (var contact in contacts) sum += contact.Point;
        return sum / contacts.Count;
    }
}
