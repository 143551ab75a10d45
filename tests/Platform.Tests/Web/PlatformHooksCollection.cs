namespace Platform.Tests.Web;

/// <summary>Tests that replace the process-wide host hooks (web opener, clipboard) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PlatformHooksCollection
{
    public const string Name = "Platform hooks";
}
