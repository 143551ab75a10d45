namespace Platform.Voxel;

/// <summary>
/// Which pairs of a chunk's six sides its open space (blocks that are not opaque) joins: one bit per pair. Seen
/// from a camera, a chunk entered through one side can show what lies beyond another side only if the two are
/// joined (see <see cref="ChunkVisibility"/>).
/// </summary>
public readonly record struct ChunkConnectivity(ushort Bits)
{
    /// <summary>A chunk of opaque blocks: no side reaches another.</summary>
    public static readonly ChunkConnectivity None = new(0);

    /// <summary>A chunk of open space: every side reaches every other.</summary>
    public static readonly ChunkConnectivity All = new((1 << 15) - 1);

    /// <summary>Whether open space runs from side <paramref name="a"/> to side <paramref name="b"/> (a side always reaches itself).</summary>
    public bool Joins(BlockFace a, BlockFace b) => a == b || (Bits & (1 << PairIndex(a, b))) != 0;

    /// <summary>The connectivity of a chunk filled with one block.</summary>
    public static ChunkConnectivity Uniform(BlockId block) => BlockTable.IsOpaque(block) ? None : All;

    /// <summary>The pairs of sides a set of sides (one bit per <see cref="BlockFace"/>) joins, added to this.</summary>
    public ChunkConnectivity WithSides(int sides)
    {
        var bits = Bits;
        for (var a = 0; a < 6; a++)
        {
            if ((sides & (1 << a)) == 0)
            {
                continue;
            }

            for (var b = a + 1; b < 6; b++)
            {
                if ((sides & (1 << b)) != 0)
                {
                    bits |= (ushort)(1 << PairIndex((BlockFace)a, (BlockFace)b));
                }
            }
        }

        return new ChunkConnectivity(bits);
    }

    // Pairs a < b numbered 0..14 in order (0,1), (0,2) … (4,5).
    private static int PairIndex(BlockFace first, BlockFace second)
    {
        int a = Math.Min((int)first, (int)second), b = Math.Max((int)first, (int)second);
        return a * (11 - a) / 2 + b - a - 1;
    }
}
