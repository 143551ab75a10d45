using Engine;

namespace Brickwild;

internal static class GameObjectExtensions
{
    /// <summary>The object's component of type <typeparamref name="T"/>, added first when it has none.</summary>
    public static T GetOrAddComponent<T>(this GameObject go) where T : Component, new() =>
        go.GetComponent<T>() ?? go.AddComponent<T>();
}
