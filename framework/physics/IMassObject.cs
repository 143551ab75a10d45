namespace Quillon;

/// <summary>A part whose mass a <see cref="RigidbodyExtension"/> with <c>collectMass</c> adds to its body.</summary>
public interface IMassObject
{
    float Mass { get; }
}
