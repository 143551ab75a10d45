namespace Quillon;

/// <summary>A long-running task registered with <see cref="TaskObserver"/> under its key.</summary>
public interface ITask
{
    string TaskKey { get; }
}
