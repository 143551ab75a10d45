namespace Quillon;

/// <summary>A component that hands its value to others once it has set itself up.</summary>
public interface IDisplaySetter<T>
{
    /// <summary>
    /// Adds <paramref name="action"/> to the actions called with the setter's value; when the setter has called them
    /// already, <paramref name="action"/> runs at once with <paramref name="value"/>.
    /// </summary>
    void RegisterOnSetDisplay(Action<T>? action, T value);
}
