namespace Platform.Voxel;

// Light: what a block position gets from the sky and from light-giving blocks, and which chunks to light again
// after a change.
public sealed partial class VoxelWorld
{
    // How far down a column a change that opens or closes it is followed.
    private const int MaxShaftDepth = 256;

    [NonSerialized] private readonly HashSet<ChunkCoord> _lightScratch = [];
    [NonSerialized] private ChunkLight? _lightProbe;
    [NonSerialized] private BlockVolume? _lightVolume;
    [NonSerialized] private BlockEdits? _lightProbeEdits;

    /// <summary>
    /// The light at a block position as the meshes show it: sky light (0–15, before the daylight scales it) and
    /// block light (0–15), with the player's changes.
    /// </summary>
    public (int Sky, int Block) GetLight(BlockCoord position)
    {
        Started();
        var edits = Edits;
        if (_lightProbe is null || !ReferenceEquals(_lightProbeEdits, edits))
        {
            _lightProbe = new ChunkLight(Generator, edits);
            _lightProbeEdits = edits;
        }

        var volume = _lightVolume ??= BlockVolume.ForChunk();
        var chunk = position.Chunk;
        volume.SetChunk(chunk);
        Generator.Generate(volume);
        edits.ApplyTo(volume);
        _lightProbe.Compute(volume, chunk);
        var level = _lightProbe.Levels[volume.Index(position.X - volume.OriginX, position.Y - volume.OriginY, position.Z - volume.OriginZ)];
        return (level >> 4, level & 0xF);
    }

    // After a change at 'position' that the streamer rebuilds 'shown' for: the other chunks whose light it reaches,
    // every chunk within the light's reach and, when the change opened or closed a column to the sky, those down
    // the column to the first opaque block below it.
    private void RequestLightRebuild(BlockCoord position, bool opacityChanged, IReadOnlyCollection<ChunkCoord> shown)
    {
        var reach = ChunkLight.Margin;
        var low = position.Y;
        if (opacityChanged)
        {
            while (low > position.Y - MaxShaftDepth && !BlockTable.IsOpaque(Blocks.GetBlock(position.X, low - 1, position.Z)))
            {
                low--;
            }
        }

        _lightScratch.Clear();
        for (var cx = (position.X - reach) >> ChunkData.Shift; cx <= (position.X + reach) >> ChunkData.Shift; cx++)
        {
            for (var cz = (position.Z - reach) >> ChunkData.Shift; cz <= (position.Z + reach) >> ChunkData.Shift; cz++)
            {
                for (var cy = (low - reach) >> ChunkData.Shift; cy <= (position.Y + reach) >> ChunkData.Shift; cy++)
                {
                    var chunk = new ChunkCoord(cx, cy, cz);
                    if (!shown.Contains(chunk))
                    {
                        _lightScratch.Add(chunk);
                    }
                }
            }
        }

        _streamer!.RequestLightRebuild(_lightScratch);
    }
}
