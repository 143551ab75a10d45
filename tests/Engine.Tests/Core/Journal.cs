namespace Engine.Tests.Core;

/// <summary>A per-test list of calls; tests of one class run one after another, so the recorder's static list is safe there.</summary>
[CollectionDefinition("journal", DisableParallelization = true)]
public sealed class JournalCollection { }
