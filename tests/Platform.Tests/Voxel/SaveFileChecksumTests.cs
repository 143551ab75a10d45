using System.Numerics;
using Platform.Voxel;

namespace Platform.Tests.Voxel;

/// <summary>Save files written before the checksum came from the hashing library carry the same CRC-32 and still load.</summary>
public sealed class SaveFileChecksumTests
{
    /// <summary>A world saved by the earlier hand-written CRC-32: seed, creative mode, player and three block changes.</summary>
    private static byte[] EarlierFile() => Convert.FromBase64String(
        "VlhNUgEAAAAuAAAAMQAAAIjuuTJ7/eis9L////8zMjC4ODIw9DsxMBQcYGhgd2ZgWHCQ+Tz/AjYuxmv8i9nKmBgYmBgA");

    [Fact]
    public void AFileSavedWithTheEarlierChecksumLoadsWithEverythingItHeld()
    {
        var save = SaveFileCodec.Decode(EarlierFile());

        Assert.Equal(-8_123_456_789L, save.Seed);
        Assert.True(save.IsCreative);
        Assert.Equal(new Vector3(12.25f, 71.5f, -3.75f), save.PlayerPosition);
        Assert.Equal((135.5f, -20f), (save.Yaw, save.Pitch));
        Assert.Equal(
            new[]
            {
                new BlockChange(new BlockCoord(-1000, 5, 400), (BlockId)1),
                new BlockChange(new BlockCoord(3, 64, -2), (BlockId)2),
                new BlockChange(new BlockCoord(3, 65, -2), (BlockId)0),
            }.ToHashSet(),
            save.Changes.ToHashSet());
    }
}
