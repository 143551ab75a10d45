using Engine;

namespace Quillon;

/// <summary>
/// Stops the creation step of a surplus one-instance component. Making it logs the error that names the type and
/// the object; the exception carries no message of its own.
/// </summary>
public sealed class DuplicateSingletonException : Exception
{
    public DuplicateSingletonException(GameObject gameObject, Type singletonType)
    {
        GameObject = gameObject;
        Log.Error($"Only one instance of singleton type {singletonType.FullName} can exist per scene, removing component from {gameObject.Name}");
    }

    /// <summary>The scene object the surplus component is removed from.</summary>
    public GameObject GameObject { get; }
}
