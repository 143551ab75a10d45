namespace Engine;

/// <summary>A wait of its own kind: a routine that yields one resumes in the first frame in which <see cref="KeepWaiting"/> is false.</summary>
public abstract class CustomYieldInstruction : YieldInstruction
{
    public abstract bool KeepWaiting { get; }
}
