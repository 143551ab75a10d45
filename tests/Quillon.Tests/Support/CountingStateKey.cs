namespace Quillon.Tests.Support;

/// <summary>A state key that counts how often its state was read and written.</summary>
public sealed class CountingStateKey : StateKey
{
    public int Loads { get; private set; }

    public int Saves { get; private set; }

    public override void Load() => Loads++;

    public override void Save() => Saves++;
}
