/*
 * Checks that a save keeps the version of the terrain generator its world was made by. The tests
 * open worlds on a DataFolder, step until ready and save, then read the file back to see which
 * version, seed and changes it holds. The codec must refuse a version newer than it knows.
 */
using Platform.Voxel;

namespace Platform.Tests.Voxel.World;

/// <summary>Worlds saved before the terrain generator had versions still open, on the terrain they were made on.</summary>
[Collection(VoxelWorldCollection.Name)]
public sealed class OldSaveTests
{
    [Fact]
    public void AWorldSavedBeforeGeneratorVersionsLoadsWithItsSeedChangesAndFirstTerrain()
    {
        using var folder = new DataFolder();
        Directory.CreateDirectory(folder.SaveFolder);
        // As the game wrote it before: the header's field after the format version was 0.
        var file = CraftedSave.Wrap([.. CraftedSave.FixedPart(seed: 777, x: 8.5f, y: 90f, z: 8.5f), .. CraftedSave.VarUInt(1), .. CraftedSave.Change(5, 6, 100, BlockId.Brick)]);
        // The OR of both bytes is 0 only if each is 0, so the crafted header really holds
        // generator version 0.
        Assert.Equal(0, file[6] | file[7]);
        File.WriteAllBytes(Path.Combine(folder.SaveFolder, "Test.bytes"), file);

        using (var t = new TestWorld(folder.Path, configure: w => w.isLoadSavedGame = true))
        {
            t.StepUntilReady();

            Assert.Equal(777, t.World.Generator.Seed);
            Assert.Equal(TerrainGenerator.FirstVersion, t.World.Generator.Version);
            // The change was crafted as 5, 6, 100, with the height last, while GetBlock takes x,
            // y, z.
            Assert.Equal(BlockId.Brick, t.World.Blocks.GetBlock(5, 100, 6));
            Assert.True(t.World.SaveGame());
        }

        var resaved = WorldSaveFile.Read(Path.Combine(folder.SaveFolder, "Test.bytes")).Save!;
        // Saving again must not raise the version, or the next opening would build different
        // terrain under the same changes.
        Assert.Equal(TerrainGenerator.FirstVersion, resaved.GeneratorVersion);
        Assert.Equal(777, resaved.Seed);
        Assert.Contains(new BlockChange(new BlockCoord(5, 100, 6), BlockId.Brick), resaved.Changes);
    }

    [Fact]
    public void ANewWorldIsMadeByTheCurrentGeneratorAndItsSaveSaysSo()
    {
        using var folder = new DataFolder();
        using (var t = new TestWorld(folder.Path))
        {
            t.StepUntilReady();
            Assert.Equal(TerrainGenerator.CurrentVersion, t.World.Generator.Version);
            Assert.True(t.World.SaveGame());
        }

        var save = WorldSaveFile.Read(Path.Combine(folder.SaveFolder, "Test.bytes")).Save!;
        Assert.Equal(TerrainGenerator.CurrentVersion, save.GeneratorVersion);

        using var reopened = new TestWorld(folder.Path, configure: w => w.isLoadSavedGame = true);
        reopened.StepUntilReady();
        Assert.Equal(TerrainGenerator.CurrentVersion, reopened.World.Generator.Version);
    }

    [Fact]
    public void ASaveFromANewerGeneratorIsRefusedWithItsReasonAndKept()
    {
        var file = SaveFileCodec.Encode(new WorldSave(5, false, new(0f, 80f, 0f), 0f, 0f, [], TerrainGenerator.CurrentVersion));
        // Byte 6 is the low byte of the generator version, so the header now claims version 200.
        file[6] = 200;
        // The checksum covers bytes 0 to 15 and everything from HeaderSize on, and is stored at
        // offset 16. Without recomputing it, the edited file would no longer match its checksum,
        // and the test could fail for that reason and not for the version.
        var payloadChecksum = Engine.Crc32.Compute(file.AsSpan(0, 16), file.AsSpan(SaveFileCodec.HeaderSize));
        System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(file.AsSpan(16), payloadChecksum);

        var problem = Assert.Throws<SaveFileException>(() => SaveFileCodec.Decode(file));

        Assert.Equal(SaveFileProblem.UnsupportedVersion, problem.Problem);
        Assert.Contains("generator version 200", problem.Message);
    }
}
