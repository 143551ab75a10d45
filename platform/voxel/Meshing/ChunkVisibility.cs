using System.Runtime.CompilerServices;
namespace Platform.Voxel;

/// <summary>
/// Which chunks a camera can see into, judged by the open space joining chunk sides (<see cref="ChunkConnectivity"/>):
/// a walk from the camera's chunk that never turns back toward the camera on any axis, passing from side to
/// side only where open space joins them. Every straight line of sight passes chunks in such a walk, so a chunk
/// the walk never reaches has nothing a camera there could see; chunks under the ground, away from the open space
/// the camera is in, are left out. Unknown chunks count as open space, except below the lowest known chunk of a
/// column (solid ground) and outside the area given to <see cref="Begin"/>, where nothing is judged and every
/// chunk counts as seen.
/// </summary>
public sealed class ChunkVisibility
{
    /// <summary>The most chunk layers judged at once; a camera farther above or below the chunks sees everything.</summary>
    public const int MaxLayers = 96;

    private readonly List<(ChunkCoord Chunk, ChunkConnectivity Connectivity)> _known = new();
    private ushort[] _connectivity = [];
    private byte[] _left = [];
    private bool[] _seen = [];
    private int[] _lowest = [];
    private int[] _queue = [];
    private ChunkCoord _camera;
    private int _radius;
    private int _minY;
    private int _maxY;
    private int _size;
    private int _layers;
    private bool _judged;

    /// <summary>Chunks reached by the last walk.</summary>
    public int SeenCount { get; private set; }

    /// <summary>Starts a new judgement for a camera in <paramref name="camera"/>, over columns within <paramref name="radius"/> of it.</summary>
    public void Begin(ChunkCoord camera, int radius)
    {
        _known.Clear();
        _camera = camera;
        _radius = Math.Max(1, radius);
        _minY = _maxY = camera.Y;
    }

    /// <summary>Gives the connectivity of a loaded chunk.</summary>
    public void Add(ChunkCoord chunk, ChunkConnectivity connectivity)
    {
        if (Math.Abs(chunk.X - _camera.X) > _radius || Math.Abs(chunk.Z - _camera.Z) > _radius)
        {
            return;
        }

        _known.Add((chunk, connectivity));
        _minY = Math.Min(_minY, chunk.Y);
        _maxY = Math.Max(_maxY, chunk.Y);
    }

    /// <summary>Walks from the camera through the chunks given.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Run()
    {
        _judged = _maxY - _minY + 3 <= MaxLayers;
        SeenCount = 0;
        if (!_judged)
        {
            return;
        }

        _size = 2 * _radius + 1;
        _layers = _maxY - _minY + 3;
        var cells = _size * _size * _layers;
        if (_connectivity.Length < cells)
        {
            _connectivity = new ushort[cells];
            _left = new byte[cells];
            _seen = new bool[cells];
            _queue = new int[cells * 6 + 6];
        }

        if (_lowest.Length < _size * _size)
        {
            _lowest = new int[_size * _size];
        }

        Array.Fill(_connectivity, ChunkConnectivity.All.Bits, 0, cells);
        Array.Clear(_left, 0, cells);
        Array.Clear(_seen, 0, cells);
        Array.Fill(_lowest, int.MaxValue, 0, _size * _size);
        foreach (var (chunk, connectivity) in _known)
        {
            _connectivity[Index(chunk.X, chunk.Y, chunk.Z)] = connectivity.Bits;
            var column = ColumnIndex(chunk.X, chunk.Z);
            _lowest[column] = Math.Min(_lowest[column], chunk.Y);
        }

        // Below the lowest known chunk of a column lies solid ground.
        for (var column = 0; column < _size * _size; column++)
        {
            if (_lowest[column] != int.MaxValue)
            {
                Array.Fill(_connectivity, ChunkConnectivity.None.Bits, column * _layers, _lowest[column] - _minY + 1);
            }
        }

        Walk();
    }

    /// <summary>
    /// Whether the camera may see into <paramref name="chunk"/>, or, for a chunk drawn at a coarser level of detail
    /// (<paramref name="coarse"/>), into the chunk above it: there the ground's surface may sink below its chunk's
    /// floor, by less than a cell, into the chunk under it. True for every chunk outside the judged area.
    /// </summary>
    public bool IsSeen(ChunkCoord chunk, bool coarse = true) =>
        Reached(chunk.X, chunk.Y, chunk.Z) || (coarse && Reached(chunk.X, chunk.Y + 1, chunk.Z));

    // Whether the walk reached a chunk; true outside the judged area.
    private bool Reached(int x, int y, int z)
    {
        if (!_judged || Math.Abs(x - _camera.X) > _radius || Math.Abs(z - _camera.Z) > _radius || y < _minY - 1 || y > _maxY + 1)
        {
            return true;
        }

        return _seen[Index(x, y, z)];
    }

    private int ColumnIndex(int x, int z) => (x - _camera.X + _radius) * _size + z - _camera.Z + _radius;

    private int Index(int x, int y, int z) => ColumnIndex(x, z) * _layers + y - _minY + 1;

    // A breadth-first walk over the sides chunks are left through; the camera's chunk is left through every side.
    // A chunk entered through one side is left through every side joined to it that does not turn back, once:
    // which sides may be left depends only on where the chunk lies from the camera, so what was left through
    // before need not be walked again when the chunk is entered through another side.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Walk()
    {
        var exitsOf = ExitTable.Value;
        Span<int> step = [_layers * _size, -_layers * _size, 1, -1, _layers, -_layers];
        int head = 0, tail = 0;
        var start = Index(_camera.X, _camera.Y, _camera.Z);
        Mark(start);
        _left[start] = 0x3F;
        for (var side = 0; side < 6; side++)
        {
            Enter(start, side, step, ref tail);
        }

        while (head < tail)
        {
            var state = _queue[head++];
            var cell = state >> 3;
            var entry = state & 7;
            var exits = exitsOf[_connectivity[cell] * 6 + entry] & Forward(cell) & ~_left[cell];
            if (exits == 0)
            {
                continue;
            }

            _left[cell] |= (byte)exits;
            for (var exit = 0; exit < 6; exit++)
            {
                if ((exits & (1 << exit)) != 0)
                {
                    Enter(cell, exit, step, ref tail);
                }
            }
        }
    }

    // The sides a cell may be left through without turning back toward the camera's chunk.
    private int Forward(int cell)
    {
        var column = cell / _layers;
        var dx = column / _size - _radius;
        var dz = column % _size - _radius;
        var dy = cell % _layers + _minY - 1 - _camera.Y;
        return 0x3F & ~((dx > 0 ? 2 : dx < 0 ? 1 : 0) | (dy > 0 ? 8 : dy < 0 ? 4 : 0) | (dz > 0 ? 32 : dz < 0 ? 16 : 0));
    }

    // Enters the neighbour through a side, when it lies in the judged area.
    private void Enter(int cell, int exit, Span<int> step, ref int tail)
    {
        var column = cell / _layers;
        var inside = exit switch
        {
            0 => column / _size < 2 * _radius,
            1 => column / _size > 0,
            2 => cell % _layers < _layers - 1,
            3 => cell % _layers > 0,
            4 => column % _size < 2 * _radius,
            _ => column % _size > 0,
        };
        if (!inside)
        {
            return;
        }

        var next = cell + step[exit];
        Mark(next);
        _queue[tail++] = next << 3 | (exit ^ 1);
    }

    // Per connectivity and side entered through: the sides joined to it, one bit each.
    private static readonly Lazy<byte[]> ExitTable = new(() =>
    {
        var table = new byte[(1 << 15) * 6];
        for (var bits = 0; bits < 1 << 15; bits++)
        {
            var connectivity = new ChunkConnectivity((ushort)bits);
            for (var entry = 0; entry < 6; entry++)
            {
                var exits = 0;
                for (var exit = 0; exit < 6; exit++)
                {
                    if (exit != entry && connectivity.Joins((BlockFace)entry, (BlockFace)exit))
                    {
                        exits |= 1 << exit;
                    }
                }

                table[bits * 6 + entry] = (byte)exits;
            }
        }

        return table;
    });

    private void Mark(int cell)
    {
        if (!_seen[cell])
        {
            _seen[cell] = true;
            SeenCount++;
        }
    }

}
