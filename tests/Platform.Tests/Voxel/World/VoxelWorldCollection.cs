namespace Platform.Tests.Voxel.World;

/// <summary>
/// Worlds set the process-wide <c>WorldRandom</c> source, so these tests run one at a time and apart from the
/// tests that run in parallel.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class VoxelWorldCollection
{
    public const string Name = "Voxel world";
}
