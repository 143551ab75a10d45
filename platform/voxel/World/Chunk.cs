using System.Numerics;
using Engine;

namespace Platform.Voxel;

/// <summary>
/// One streamed 16×16×16 chunk of the world as a scene object: created when the chunk is generated, destroyed
/// when it leaves the visible distance. Its object sits at the chunk's minimum corner; its meshes go to the
/// world's <see cref="ChunkDrawSet"/>. It keeps the list of hostile creatures placed on it (<see cref="AddMob"/>); the list
/// lives and dies with the chunk object, and <see cref="DestroyMobs"/> destroys what is in it.
/// </summary>
public sealed class Chunk : Component
{
    [NonSerialized] private readonly List<GameObject> _mobs = new();

    /// <summary>The chunk's integer coordinates.</summary>
    public ChunkCoord Coord { get; private set; }

    /// <summary>The chunk's position in the world: its centre.</summary>
#pragma warning disable IDE1006 // the game reads chunk.position
    public Vector3 position => Coord.Center;
#pragma warning restore IDE1006

    /// <summary>The creatures recorded on this chunk and not destroyed since.</summary>
    public IReadOnlyList<GameObject> Mobs
    {
        get
        {
            _mobs.RemoveAll(m => !IsAlive(m));
            return _mobs;
        }
    }

    /// <summary>Records a scene object (a creature) on this chunk.</summary>
    public void AddMob(GameObject mob)
    {
        ArgumentNullException.ThrowIfNull(mob);
        _mobs.Add(mob);
    }

    /// <summary>Destroys every recorded object that is still alive and empties the list.</summary>
    public void DestroyMobs()
    {
        foreach (var mob in _mobs)
        {
            if (IsAlive(mob))
            {
                Destroy(mob);
            }
        }

        _mobs.Clear();
    }

    internal static Chunk Create(ChunkCoord coord, Transform parent)
    {
        var go = new GameObject($"Chunk {coord.X},{coord.Y},{coord.Z}");
        go.Transform.SetParent(parent, worldPositionStays: false);
        go.Transform.LocalPosition = coord.Origin.Corner;
        var chunk = go.AddComponent<Chunk>();
        chunk.Coord = coord;
        return chunk;
    }
}
