namespace Desktop.Tests.Support;

/// <summary>End-to-end runs open one window at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class WindowCollection
{
    public const string Name = "Desktop window";
}
