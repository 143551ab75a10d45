/*
 * Feeds generated worlds through SaveFileCodec to test it on far more input than written examples
 * could. The generators build on one another: Coordinate feeds Change, Change and Finite feed
 * Save, and Damage yields functions that turn one byte array into another. One property encodes
 * and decodes an untouched save and compares the two. The other two break the bytes, either of the
 * finished file or of its inflated payload, and let ReadOrRefused judge what Decode makes of them.
 */
using System.Numerics;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;
using Platform.Voxel;

namespace Platform.Tests.Voxel;

/// <summary>Any save the game can make reads back as it was; any damage is read as a valid save or refused with a message.</summary>
public sealed class SaveCodecProperties
{
    /// <summary>
    /// Enum members without a block table entry are left out, since ReadOrRefused counts a decoded
    /// change with an undefined block as a failure.
    /// </summary>
    private static readonly BlockId[] Blocks = Enum.GetValues<BlockId>().Where(BlockTable.IsDefined).ToArray();

    /// <summary>
    /// Mixes positions near the origin, positions from the full range and the exact edges. The
    /// upper bound is exclusive, so Limit - 1 is the largest coordinate used, while -Limit itself
    /// is allowed.
    /// </summary>
    private static Gen<int> Coordinate => Gen.OneOf(
        Gen.Choose(-64, 320),
        Gen.Choose(-WorldBounds.Limit, WorldBounds.Limit - 1),
        Gen.Elements(-WorldBounds.Limit, WorldBounds.Limit - 1, 0, -1));

    /// <summary>
    /// NaN must stay out because it never equals itself, so the round trip would fail even on a
    /// perfect copy.
    /// </summary>
    private static Gen<float> Finite => ArbMap.Default.GeneratorFor<float>().Where(float.IsFinite);

    private static Gen<BlockChange> Change =>
        from x in Coordinate
        from y in Coordinate
        from z in Coordinate
        from block in Gen.Elements(Blocks)
        select new BlockChange(new BlockCoord(x, y, z), block);

    /// <summary>
    /// DistinctBy keeps the first change at each position. The round trip sorts by position alone,
    /// so two changes at one place would have no settled order to compare.
    /// </summary>
    private static Gen<WorldSave> Save =>
        from seed in ArbMap.Default.GeneratorFor<long>()
        from creative in ArbMap.Default.GeneratorFor<bool>()
        from x in Finite
        from y in Finite
        from z in Finite
        from yaw in Finite
        from pitch in Finite
        from changes in Gen.ListOf(Change)
        select new WorldSave(seed, creative, new Vector3(x, y, z), yaw, pitch, changes.DistinctBy(c => c.Position).ToList());

    /// <summary>Ways a file gets damaged: a byte changed, the end cut off, bytes put in.</summary>
    private static Gen<Func<byte[], byte[]>> Damage => Gen.OneOf(
        from at in Gen.Choose(0, int.MaxValue)
        from value in Gen.Choose(0, 255)
        select (Func<byte[], byte[]>)(bytes =>
        {
            // Works on a clone so the caller's array stays intact. The remainder maps any number
            // to a valid index: 25 on 10 bytes hits index 5. The new value may equal the old one,
            // so a "damaged" file can still be whole.
            var copy = (byte[])bytes.Clone();
            if (copy.Length > 0) copy[at % copy.Length] = (byte)value;
            return copy;
        }),
        from keep in Gen.Choose(0, int.MaxValue)
        select (Func<byte[], byte[]>)(bytes => bytes[..(bytes.Length == 0 ? 0 : keep % bytes.Length)]),
        from at in Gen.Choose(0, int.MaxValue)
        from inserted in Gen.ArrayOf(Gen.Choose(0, 255).Select(b => (byte)b))
        select (Func<byte[], byte[]>)(bytes =>
        {
            // The cut lies between 0 and Length - 1, so the bytes go in before an existing byte.
            var cut = bytes.Length == 0 ? 0 : at % bytes.Length;
            return [.. bytes[..cut], .. inserted, .. bytes[cut..]];
        }));

    [Property(MaxTest = 150)]
    public Property AnySaveRoundTrips() => Prop.ForAll(Save.ToArbitrary(), save =>
    {
        var read = SaveFileCodec.Decode(SaveFileCodec.Encode(save));
        // Both lists are sorted the same way first, so the codec is free to return the changes in
        // another order.
        return read.Seed == save.Seed && read.IsCreative == save.IsCreative && read.PlayerPosition == save.PlayerPosition &&
               read.Yaw == save.Yaw && read.Pitch == save.Pitch &&
               read.Changes.OrderBy(c => c.Position.X).ThenBy(c => c.Position.Y).ThenBy(c => c.Position.Z)
                   .SequenceEqual(save.Changes.OrderBy(c => c.Position.X).ThenBy(c => c.Position.Y).ThenBy(c => c.Position.Z));
    });

    [Property(MaxTest = 300)]
    public Property ADamagedFileIsReadOrRefusedWithAMessage() =>
        Prop.ForAll(Save.ToArbitrary(), Damage.ToArbitrary(), (save, damage) => ReadOrRefused(damage(SaveFileCodec.Encode(save))));

    [Property(MaxTest = 300)]
    public Property ADamagedPayloadBehindAValidChecksumIsReadOrRefusedWithAMessage() =>
        Prop.ForAll(Save.ToArbitrary(), Damage.ToArbitrary(), (save, damage) =>
            ReadOrRefused(CraftedSave.Wrap(damage(Payload(save)))));

    /// <summary>
    /// Passes a decoded save only if its changes are in bounds and use defined blocks, and a
    /// refusal only if it has a message. An exception of another type escapes and fails the
    /// property.
    /// </summary>
    private static bool ReadOrRefused(byte[] file)
    {
        try
        {
            var read = SaveFileCodec.Decode(file);
            return read.Changes.All(c => WorldBounds.Contains(c.Position) && BlockTable.IsDefined(c.Block));
        }
        catch (SaveFileException e)
        {
            return e.Message.Length > 0;
        }
    }

    // The payload of a save: the file without its header, inflated.
    private static byte[] Payload(WorldSave save)
    {
        var file = SaveFileCodec.Encode(save);
        // Skips the header, because the deflate data starts right after it.
        using var input = new MemoryStream(file, SaveFileCodec.HeaderSize, file.Length - SaveFileCodec.HeaderSize);
        using var deflate = new System.IO.Compression.DeflateStream(input, System.IO.Compression.CompressionMode.Decompress);
        using var output = new MemoryStream();
        deflate.CopyTo(output);
        return output.ToArray();
    }
}
