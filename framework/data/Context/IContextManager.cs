namespace Quillon;

/// <summary>Holds the current thing of some part of the game (the item a menu shows) and tells when it changes.</summary>
public interface IContextManager
{
#pragma warning disable IDE1006 // names the framework's users know
    /// <summary>Runs after every <see cref="Set"/> and <see cref="Clear"/>.</summary>
    Action? onContextChanged { get; set; }
#pragma warning restore IDE1006

    object? Context { get; }

    /// <summary><see cref="Context"/> when it is a <typeparamref name="T"/>, otherwise none.</summary>
    T? GetContext<T>() where T : class;

    void Set(object? obj);

    void Clear();
}
