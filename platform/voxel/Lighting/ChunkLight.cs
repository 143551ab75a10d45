using System.Runtime.CompilerServices;

namespace Platform.Voxel;

/// <summary>
/// The light of a padded chunk volume (the chunk and its one-block border), one byte per cell: sky light in the
/// high four bits, block light in the low four. Where every open cell of the volume sees the sky straight up and
/// no light-giving block lies within reach, that is the whole answer (the open cells have the sky's level, the
/// rest none). Otherwise the light is flooded in a volume reaching <see cref="Margin"/> blocks past the chunk,
/// assembled from the generator's cached chunks with the player's changes, which gives the exact light of the
/// padded cells: neighbouring chunks agree on their shared cells whichever way each was lit. One per thread.
/// </summary>
public sealed class ChunkLight
{
    /// <summary>How far past the chunk the flooded volume reaches: far enough that every source lighting a padded cell lies inside.</summary>
    public const int Margin = LightEmission.Max;

    private const int P = BlockVolume.PaddedChunkSize;
    private const int Edge = ChunkData.Size + 2 * Margin;

    private readonly TerrainGenerator _generator;
    private readonly BlockEdits? _edits;
    private readonly LightFlood _flood = new();
    private readonly List<int> _chunkYs = [];
    private readonly bool[] _paddedOpen = new bool[P * P];
    private bool[] _open = [];
    private BlockVolume? _wide;

    public ChunkLight(TerrainGenerator generator, BlockEdits? edits)
    {
        _generator = generator;
        _edits = edits;
    }

    /// <summary>The light of the last computed volume, indexed as its blocks: sky &lt;&lt; 4 | block.</summary>
    public byte[] Levels { get; } = new byte[P * P * P];

    /// <summary>Whether the last computation needed the wide flood (a covered open cell or a light nearby).</summary>
    public bool Flooded { get; private set; }

    /// <summary>Lights the padded volume of <paramref name="chunk"/> (generated, the player's changes applied).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Compute(BlockVolume padded, ChunkCoord chunk)
    {
        FindOpenColumns(padded, _paddedOpen);
        var blocks = padded.Blocks;
        var covered = false;
        for (var c = 0; c < P * P && !covered; c++)
        {
            var open = _paddedOpen[c];
            for (var y = P - 1; y >= 0; y--)
            {
                var i = c * P + y;
                if (BlockTable.IsOpaque(blocks[i]))
                {
                    open = false;
                }
                else if (!open)
                {
                    covered = true;
                    break;
                }
            }
        }

        Flooded = covered || (_edits is not null && _edits.HasEmitterNear(chunk));
        if (!Flooded)
        {
            FillOpen(padded);
            return;
        }

        var wide = _wide ??= new BlockVolume(Edge, Edge, Edge);
        var origin = chunk.Origin;
        wide.SetOrigin(origin.X - Margin, origin.Y - Margin, origin.Z - Margin);
        _generator.Cache.Fill(wide);
        _edits?.ApplyTo(wide);
        if (_open.Length < Edge * Edge)
        {
            _open = new bool[Edge * Edge];
        }

        FindOpenColumns(wide, _open);
        _flood.Compute(wide, _open);
        var sky = _flood.Sky;
        var lamp = _flood.Block;
        const int offset = Margin - 1;
        for (var x = 0; x < P; x++)
        {
            for (var z = 0; z < P; z++)
            {
                var from = ((x + offset) * Edge + z + offset) * Edge + offset;
                var to = (x * P + z) * P;
                for (var y = 0; y < P; y++)
                {
                    Levels[to + y] = (byte)(sky[from + y] << 4 | lamp[from + y]);
                }
            }
        }
    }

    // Every volume needing no flood: open cells under the open sky have its full level, all else none.
    private void FillOpen(BlockVolume padded)
    {
        var blocks = padded.Blocks;
        for (var c = 0; c < P * P; c++)
        {
            var open = _paddedOpen[c];
            for (var y = P - 1; y >= 0; y--)
            {
                var i = c * P + y;
                open &= !BlockTable.IsOpaque(blocks[i]);
                Levels[i] = open ? (byte)(LightEmission.Max << 4) : (byte)0;
            }
        }
    }

    // Per column of the volume: whether nothing opaque lies above its top. The generated terrain is solid below
    // the column's ground and holds nothing opaque above it but tree trunks (which stand on the ground, so a
    // volume reaching above the ground holds the trunk's foot); the player's changes above the top are looked at.
    private void FindOpenColumns(BlockVolume volume, bool[] open)
    {
        var top = volume.OriginY + volume.SizeY;
        for (var x = 0; x < volume.SizeX; x++)
        {
            for (var z = 0; z < volume.SizeZ; z++)
            {
                var c = x * volume.SizeZ + z;
                var ground = volume.GroundHeights[c];
                open[c] = _edits is null || _edits.Count == 0
                    ? top >= ground
                    : IsOpenWithChanges(volume.OriginX + x, volume.OriginZ + z, top, ground);
            }
        }
    }

    private bool IsOpenWithChanges(int x, int z, int top, int ground)
    {
        var edits = _edits!;
        var column = ColumnCoord.FromBlock(x, z);
        if (!edits.TryGetColumnExtent(column, out _, out var maxY))
        {
            return top >= ground;
        }

        // Placed blocks above the top may roof the column over; only the chunks holding changes are looked at.
        var from = Math.Max(top, ground);
        if (maxY >= from)
        {
            _chunkYs.Clear();
            edits.GetChangedChunks(column, from >> ChunkData.Shift, maxY >> ChunkData.Shift, _chunkYs);
            foreach (var chunkY in _chunkYs)
            {
                var low = Math.Max(from, chunkY * ChunkData.Size);
                for (var y = chunkY * ChunkData.Size + ChunkData.Mask; y >= low; y--)
                {
                    if (edits.TryGet(x, y, z, out var placed) && BlockTable.IsOpaque(placed))
                    {
                        return false;
                    }
                }
            }
        }

        if (top >= ground)
        {
            return true;
        }

        // Generated ground above the top: open only where the player dug all of it away.
        for (var y = ground - 1; y >= top; y--)
        {
            var block = edits.TryGet(x, y, z, out var changed) ? changed
                : y >= ground - 1 - TerrainGenerator.CaveRoof ? BlockId.Stone
                : _generator.GetBlock(x, y, z);
            if (BlockTable.IsOpaque(block))
            {
                return false;
            }
        }

        return true;
    }
}
