namespace Quillon;

/// <summary>Something an <see cref="Initializer"/> can set up.</summary>
public interface IInitializable
{
    bool Initialized { get; }

    void Initialize();
}
