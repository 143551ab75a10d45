using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Voxel;

/// <summary>
/// Builds a chunk's meshes from a padded block volume (the chunk and a one-block border, see
/// <see cref="BlockVolume.ForChunk"/>). Faces hidden by a neighbour are left out; coplanar faces with the same
/// block, light, ambient occlusion and tint are merged into one quad (greedy meshing). Vertex colours carry a
/// per-face directional shade, per-corner ambient occlusion, a sky light (dimmer under cover) and the biome tint.
/// Faces come grouped by the direction they look in, then the skirts on the chunk's sides (see
/// <see cref="MeshGroup"/>); the coarser levels of detail follow the full one (ChunkMesher.Coarse.cs).
/// Reuse one mesher per thread; it keeps its scratch buffers between builds and allocates nothing once warm.
/// </summary>
public sealed partial class ChunkMesher
{
    /// <summary>How far the water surface sits below the top of its block.</summary>
    public const float WaterDrop = 0.125f;

    private const int S = ChunkData.Size;
    private const int Plane = S * S;
    private const int P = BlockVolume.PaddedChunkSize;
    private const int PX = P * P;
    private const int PZ = P;
    private const ulong Present = 1ul << 31;
    private const ulong SurfaceFlag = 1ul << 4;
    private const int OpenOcclusion = 0xFF;
    private const int FullLight = 15;

    /// <summary>Per id: a cube drawn with alpha cut-out (leaves, glass), so its faces go to the cut-out mesh.</summary>
    internal static readonly bool[] CutoutTable = BuildCutoutTable();

    // Face keys per direction and slice, plane-major (direction · 4096 + slice · 256 + v · 16 + u); zero means no face.
    // Merging consumes every key it reads, so the arrays are all zero again after each build.
    private readonly ulong[] _cubeKeys = new ulong[6 * ChunkData.Volume];
    private readonly ulong[] _waterKeys = new ulong[6 * ChunkData.Volume];
    private readonly int[] _cubeSlices = new int[6 * S];
    private readonly int[] _waterSlices = new int[6 * S];

    // Per direction, slice and row (v): a bit per u that holds a key, so merging visits only faces.
    private readonly ushort[] _cubeRows = new ushort[6 * Plane];
    private readonly ushort[] _waterRows = new ushort[6 * Plane];

    // The skirts of each side, next to open blocks (0–5) and deep (6–11): one slice of keys and row bits each.
    private readonly ulong[] _skirtKeys = new ulong[12 * Plane];
    private readonly ushort[] _skirtRows = new ushort[12 * S];
    private readonly int[] _skirtFaces = new int[12];
    private readonly int[] _litFrom = new int[P * P];
    private readonly int[] _coveredFrom = new int[P * P];

    // Per padded column, one bit per padded y: the block there is opaque / casts shadow / is not air.
    private readonly uint[] _opaque = new uint[P * P];
    private readonly uint[] _shadow = new uint[P * P];
    private readonly uint[] _solid = new uint[P * P];
    private bool _keysDirty;

    /// <summary>
    /// Builds the meshes of the chunk inside <paramref name="volume"/> into <paramref name="output"/> (cleared
    /// first), at every level of detail, or without the full level of blocks and plants when
    /// <paramref name="fullDetail"/> is false (for chunks far away; water is always built). <paramref name="generated"/>,
    /// when given, holds the volume's blocks as generated, before the player's changes: a coarse cell holding a
    /// change takes the change, so a placed or broken block shows at every level. <paramref name="light"/> holds the
    /// light of the volume's cells as <see cref="ChunkLight.Levels"/> does; without it the light is flooded inside
    /// the volume alone.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Build(BlockVolume volume, ChunkMeshes output, ReadOnlySpan<BlockId> generated = default, bool fullDetail = true, byte[]? light = null)
    {
        if (volume.SizeX != P || volume.SizeY != P || volume.SizeZ != P)
        {
            throw new ArgumentException("The mesher needs a padded chunk volume (the chunk and a one-block border).", nameof(volume));
        }

        output.Clear();
        if (_keysDirty)
        {
            Array.Clear(_cubeKeys);
            Array.Clear(_waterKeys);
            Array.Clear(_cubeRows);
            Array.Clear(_waterRows);
            Array.Clear(_skirtKeys);
            Array.Clear(_skirtRows);
        }

        Array.Clear(_cubeSlices);
        Array.Clear(_waterSlices);
        Array.Clear(_skirtFaces);
        _keysDirty = true;
        ComputeColumns(volume);
        _light = light ?? FloodOwn(volume);
        output.HasFullDetail = fullDetail;
        FindFaces(volume, output.Plants, fullDetail);
        if (fullDetail)
        {
            FindSkirts(volume);
        }

        for (var d = 0; d < 6; d++)
        {
            for (var s = 0; s < S; s++)
            {
                if (_cubeSlices[d * S + s] > 0)
                {
                    Merge(output.Opaque, output.Cutout, CubeSlice(d, s), _cubeRows.AsSpan((d * S + s) * S, S), _cubeSlices[d * S + s], d, s, 1, water: false);
                }

                if (_waterSlices[d * S + s] > 0)
                {
                    Merge(output.Water, null, _waterKeys.AsSpan(d * ChunkData.Volume + s * Plane, Plane), _waterRows.AsSpan((d * S + s) * S, S), _waterSlices[d * S + s], d, s, 1, water: true, waves: fullDetail);
                }
            }

            CloseGroup(output, 0, MeshGroup.Faces((BlockFace)d));
            output.Water.CloseGroup(d);
        }

        MergeSkirts(output, 0, S, 1);
        output.Connectivity = FindConnectivity();
        BuildCoarse(volume, output, generated);
        _keysDirty = false;
    }

    private Span<ulong> CubeSlice(int d, int s) => _cubeKeys.AsSpan(d * ChunkData.Volume + s * Plane, Plane);

    private static void CloseGroup(ChunkMeshes output, int level, int group)
    {
        output.GetOpaque(level).CloseGroup(group);
        output.GetCutout(level).CloseGroup(group);
    }

    // Merges the skirts of each side (cells 'cells' wide, 'scale' blocks each) into the skirt groups of a level.
    private void MergeSkirts(ChunkMeshes output, int level, int cells, int scale)
    {
        for (var k = 0; k < 12; k++)
        {
            var d = k % 6;
            if (_skirtFaces[k] > 0)
            {
                var s = (d & 1) == 0 ? cells - 1 : 0;
                Merge(output.GetOpaque(level), output.GetCutout(level), _skirtKeys.AsSpan(k * Plane, Plane), _skirtRows.AsSpan(k * S, cells), _skirtFaces[k], d, s, scale, water: false);
                _skirtFaces[k] = 0;
            }

            CloseGroup(output, level, k < 6 ? MeshGroup.Skirt((BlockFace)d) : MeshGroup.DeepSkirt((BlockFace)d));
        }
    }

    // The faces on the four sides of the chunk that the neighbouring blocks hide, kept where the neighbour's
    // border has an open block within the 2×2 blocks around: a neighbour of half detail may leave a seam only
    // there. Full detail meets only half detail, so it needs no deep skirts.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindSkirts(BlockVolume volume)
    {
        for (var a = 1; a <= S; a++)
        {
            for (var y = 1; y <= S; y++)
            {
                // ±X sides: u = z, v = y; ±Z sides: u = x, v = y.
                SkirtCell(volume, (int)BlockFace.PositiveX, S, y, a, a - 1, y - 1);
                SkirtCell(volume, (int)BlockFace.NegativeX, 1, y, a, a - 1, y - 1);
                SkirtCell(volume, (int)BlockFace.PositiveZ, a, y, S, a - 1, y - 1);
                SkirtCell(volume, (int)BlockFace.NegativeZ, a, y, 1, a - 1, y - 1);
            }
        }
    }

    private void SkirtCell(BlockVolume volume, int d, int x, int y, int z, int u, int v)
    {
        var block = volume.Blocks[volume.Index(x, y, z)];
        var (dx, dz) = d switch { 0 => (1, 0), 1 => (-1, 0), 4 => (0, 1), _ => (0, -1) };
        if (BlockTable.MeshKindTable[(int)block] != (byte)BlockMeshKind.Cube ||
            BlockTable.IsFaceVisible(block, volume.Blocks[volume.Index(x + dx, y, z + dz)]))
        {
            return;
        }

        // The neighbour's 2×2 border blocks around this one, aligned to its cells of half detail.
        var (u0, v0) = (1 + (u & ~1), 1 + (v & ~1));
        if (dx != 0 ? BorderSolid(x + dx, x + dx + 1, v0, v0 + 2, u0, u0 + 2) : BorderSolid(u0, u0 + 2, v0, v0 + 2, z + dz, z + dz + 1))
        {
            return;
        }

        AddSkirt(d, u, v, SkirtKey(block, d, volume.ClimateIndices[x * P + z]));
    }

    // Whether every block of a padded box is opaque.
    private bool BorderSolid(int x0, int x1, int y0, int y1, int z0, int z1)
    {
        var bits = (uint)((1 << y1) - (1 << y0));
        for (var x = x0; x < x1; x++)
        {
            for (var z = z0; z < z1; z++)
            {
                if ((_opaque[x * P + z] & bits) != bits)
                {
                    return false;
                }
            }
        }

        return true;
    }

    // Skirts are seen only in the seams between levels of detail: full light, no occlusion.
    private static ulong SkirtKey(BlockId block, int d, ushort climate) =>
        Present | (uint)block | (uint)OpenOcclusion << 8 | (uint)FullLight << 16 | OpenSky |
        (BlockTable.TintTable[(int)block << 3 | d] != 0 ? (uint)climate << 20 : 0u);

    // Adds a skirt face on side d; 'deep' when the neighbour's border is solid all across it.
    private void AddSkirt(int d, int i, int j, ulong key, bool deep = false)
    {
        var k = deep ? d + 6 : d;
        _skirtKeys[k * Plane + j * S + i] = key;
        _skirtFaces[k]++;
        _skirtRows[k * S + j] |= (ushort)(1 << i);
    }

    private static bool[] BuildCutoutTable()
    {
        var table = new bool[BlockTable.TableSize];
        for (var i = 0; i < BlockTable.Count; i++)
        {
            var id = (BlockId)i;
            table[i] = BlockTable.GetMeshKind(id) == BlockMeshKind.Cube && !BlockTable.IsOpaque(id);
        }

        return table;
    }

    // The column bit masks, and for each padded column the lowest volume-local y open to the sky.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void ComputeColumns(BlockVolume volume)
    {
        var blocks = volume.Blocks;
        ref var flags = ref MemoryMarshal.GetArrayDataReference(BlockTable.MeshFlagsTable);
        var top = volume.OriginY + P;
        for (var c = 0; c < P * P; c++)
        {
            var column = blocks.AsSpan(c * P, P);
            var highest = column.LastIndexOfAnyExcept(BlockId.Air);
            uint opaque = 0, shadow = 0, solid = 0;
            if (highest >= 0)
            {
                // Stone at the bottom of the column sets all three bits at once.
                var stone = column[..(highest + 1)].IndexOfAnyExcept(BlockId.Stone);
                var from = stone < 0 ? highest + 1 : stone;
                var run = from >= 32 ? uint.MaxValue : (1u << from) - 1u;
                opaque = shadow = solid = run;
                for (var y = from; y <= highest; y++)
                {
                    uint f = Unsafe.Add(ref flags, (int)column[y]);
                    opaque |= (f & 1u) << y;
                    shadow |= ((f >> 1) & 1u) << y;
                    solid |= ((f >> 2) & 1u) << y;
                }
            }

            _opaque[c] = opaque;
            _shadow[c] = shadow;
            _solid[c] = solid;
            var lit = shadow == 0 ? int.MinValue : 32 - BitOperations.LeadingZeroCount(shadow);
            var ground = volume.GroundHeights[c] - volume.OriginY;
            if (top < volume.GroundHeights[c] && ground > lit)
            {
                lit = ground;
            }

            _litFrom[c] = lit;
            var covered = opaque == 0 ? int.MinValue : 32 - BitOperations.LeadingZeroCount(opaque);
            _coveredFrom[c] = top < volume.GroundHeights[c] ? Math.Max(covered, ground) : covered;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void FindFaces(BlockVolume volume, MeshData plants, bool cubes)
    {
        var blocks = volume.Blocks;
        ref var b0 = ref MemoryMarshal.GetArrayDataReference(blocks);
        ref var visible = ref MemoryMarshal.GetArrayDataReference(BlockTable.FaceVisibleTable);
        ref var kinds = ref MemoryMarshal.GetArrayDataReference(BlockTable.MeshKindTable);
        const uint inner = ((1u << S) - 1u) << 1;
        for (var x = 0; x < S; x++)
        {
            for (var z = 0; z < S; z++)
            {
                var column = (x + 1) * P + (z + 1);
                var own = _opaque[column];

                // A cell whose six neighbours are all opaque shows nothing.
                var enclosed = _opaque[column + P] & _opaque[column - P] & _opaque[column + 1] & _opaque[column - 1] & (own << 1) & (own >> 1);
                var candidates = _solid[column] & ~enclosed & inner;
                if (candidates == 0)
                {
                    continue;
                }

                // Neighbours that are not opaque, per direction, one bit per padded y of this column.
                uint openPx = ~_opaque[column + P], openNx = ~_opaque[column - P];
                uint openPy = ~(own >> 1), openNy = ~(own << 1);
                uint openPz = ~_opaque[column + 1], openNz = ~_opaque[column - 1];
                while (candidates != 0)
                {
                    var py1 = BitOperations.TrailingZeroCount(candidates);
                    candidates &= candidates - 1;
                    var y = py1 - 1;
                    var p = column * P + py1;
                    var block = Unsafe.Add(ref b0, p);
                    bool px = ((openPx >> py1) & 1) != 0, nx = ((openNx >> py1) & 1) != 0;
                    bool py = ((openPy >> py1) & 1) != 0, ny = ((openNy >> py1) & 1) != 0;
                    bool pz = ((openPz >> py1) & 1) != 0, nz = ((openNz >> py1) & 1) != 0;
                    BlockMeshKind kind;
                    if (((own >> py1) & 1) != 0)
                    {
                        // An opaque block shows exactly the faces toward neighbours that are not opaque.
                        kind = BlockMeshKind.Cube;
                    }
                    else
                    {
                        kind = (BlockMeshKind)Unsafe.Add(ref kinds, (int)block);
                        if (kind == BlockMeshKind.Plant)
                        {
                            if (cubes)
                            {
                                AddPlant(volume, plants, block, column, p, x, y, z);
                            }

                            continue;
                        }

                        // A see-through block also hides its faces toward the same block.
                        var row = (int)block << 8;
                        px = px && Unsafe.Add(ref visible, row | (int)Unsafe.Add(ref b0, p + PX));
                        nx = nx && Unsafe.Add(ref visible, row | (int)Unsafe.Add(ref b0, p - PX));
                        py = py && Unsafe.Add(ref visible, row | (int)Unsafe.Add(ref b0, p + 1));
                        ny = ny && Unsafe.Add(ref visible, row | (int)Unsafe.Add(ref b0, p - 1));
                        pz = pz && Unsafe.Add(ref visible, row | (int)Unsafe.Add(ref b0, p + PZ));
                        nz = nz && Unsafe.Add(ref visible, row | (int)Unsafe.Add(ref b0, p - PZ));
                    }

                    if (!(px | nx | py | ny | pz | nz))
                    {
                        continue;
                    }

                    var faces = (px ? 1 : 0) | (nx ? 2 : 0) | (py ? 4 : 0) | (ny ? 8 : 0) | (pz ? 16 : 0) | (nz ? 32 : 0);
                    if (kind == BlockMeshKind.Liquid)
                    {
                        AddWaterFaces(blocks, block, faces, column, p, x, y, z);
                    }
                    else
                    {
                        if (cubes)
                        {
                            AddCubeFaces(volume, block, faces, column, x, y, z);
                        }
                    }
                }
            }
        }
    }

    // The six directions are written out: the per-face work is the hottest loop of meshing.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddCubeFaces(BlockVolume volume, BlockId block, int faces, int column, int x, int y, int z)
    {
        var py1 = y + 1;
        var climate = (uint)volume.ClimateIndices[column] << 20;
        ref var tint = ref MemoryMarshal.GetArrayDataReference(BlockTable.TintTable);
        var tints = (int)block << 3;
        // A block that gives off light shows at full light on every side, by day and by night.
        var baseKey = Present | (uint)block | (LightEmission.Table[(int)block] != 0 ? GlowLight : 0ul);
        if ((faces & 1) != 0) AddCube(0, x, z, y, baseKey | CellLight(column + P, py1), Unsafe.Add(ref tint, tints) != 0 ? climate : 0u, SideOcclusion(column + P, 1, py1), Light(column + P, py1));
        if ((faces & 2) != 0) AddCube(1, x, z, y, baseKey | CellLight(column - P, py1), Unsafe.Add(ref tint, tints | 1) != 0 ? climate : 0u, SideOcclusion(column - P, 1, py1), Light(column - P, py1));
        if ((faces & 4) != 0) AddCube(2, y, x, z, baseKey | CellLight(column, py1 + 1), Unsafe.Add(ref tint, tints | 2) != 0 ? climate : 0u, FlatOcclusion(column, py1 + 1), Light(column, py1 + 1));
        if ((faces & 8) != 0) AddCube(3, y, x, z, baseKey | CellLight(column, py1 - 1), Unsafe.Add(ref tint, tints | 3) != 0 ? climate : 0u, FlatOcclusion(column, py1 - 1), Light(column, py1 - 1));
        if ((faces & 16) != 0) AddCube(4, z, x, y, baseKey | CellLight(column + 1, py1), Unsafe.Add(ref tint, tints | 4) != 0 ? climate : 0u, SideOcclusion(column + 1, P, py1), Light(column + 1, py1));
        if ((faces & 32) != 0) AddCube(5, z, x, y, baseKey | CellLight(column - 1, py1), Unsafe.Add(ref tint, tints | 5) != 0 ? climate : 0u, SideOcclusion(column - 1, P, py1), Light(column - 1, py1));
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void AddWaterFaces(BlockId[] blocks, BlockId block, int faces, int column, int p, int x, int y, int z)
    {
        var py1 = y + 1;
        var surface = BlockTable.GetMeshKind(blocks[p + 1]) == BlockMeshKind.Liquid ? 0ul : SurfaceFlag;
        var water = Present | (ulong)block << 16 | surface;
        if ((faces & 1) != 0) AddWater(0, x, z, y, water | (ulong)Light(column + P, py1) << 8 | CellLight(column + P, py1));
        if ((faces & 2) != 0) AddWater(1, x, z, y, water | (ulong)Light(column - P, py1) << 8 | CellLight(column - P, py1));
        if ((faces & 4) != 0) AddWater(2, y, x, z, water | (ulong)Light(column, py1 + 1) << 8 | CellLight(column, py1 + 1));
        if ((faces & 8) != 0) AddWater(3, y, x, z, water | (ulong)Light(column, py1 - 1) << 8 | CellLight(column, py1 - 1));
        if ((faces & 16) != 0) AddWater(4, z, x, y, water | (ulong)Light(column + 1, py1) << 8 | CellLight(column + 1, py1));
        if ((faces & 32) != 0) AddWater(5, z, x, y, water | (ulong)Light(column - 1, py1) << 8 | CellLight(column - 1, py1));
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddCube(int d, int s, int i, int j, ulong baseKey, uint climate, int ao, int light)
    {
        _cubeKeys[d * ChunkData.Volume + s * Plane + j * S + i] = baseKey | (uint)ao << 8 | (uint)light << 16 | climate;
        _cubeSlices[d * S + s]++;
        _cubeRows[(d * S + s) * S + j] |= (ushort)(1 << i);
    }

    // Occlusion of a side face (v is y) whose front cell is in column 'front' at padded y 'y'; u steps by 'pu' columns.
    // Two bits per corner k at bits 2k, corners (−u, −v), (+u, −v), (+u, +v), (−u, +v); 3 is fully open.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int SideOcclusion(int front, int pu, int y)
    {
        var minus = (_shadow[front - pu] >> (y - 1)) & 7u;
        var centre = (_shadow[front] >> (y - 1)) & 7u;
        var plus = (_shadow[front + pu] >> (y - 1)) & 7u;
        if ((minus | centre | plus) == 0)
        {
            return 0xFF;
        }

        int uMinus = (int)(minus >> 1) & 1, uPlus = (int)(plus >> 1) & 1;
        int vMinus = (int)centre & 1, vPlus = (int)(centre >> 2) & 1;
        return Occlusion(uMinus, vMinus, (int)minus & 1) | Occlusion(uPlus, vMinus, (int)plus & 1) << 2 |
            Occlusion(uPlus, vPlus, (int)(plus >> 2) & 1) << 4 | Occlusion(uMinus, vPlus, (int)(minus >> 2) & 1) << 6;
    }

    // Occlusion of a top or bottom face (u is x, v is z) whose front cell is in column 'front' at padded y 'y'.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int FlatOcclusion(int front, int y)
    {
        int uMinus = (int)(_shadow[front - P] >> y) & 1, uPlus = (int)(_shadow[front + P] >> y) & 1;
        int vMinus = (int)(_shadow[front - 1] >> y) & 1, vPlus = (int)(_shadow[front + 1] >> y) & 1;
        int mm = (int)(_shadow[front - P - 1] >> y) & 1, pm = (int)(_shadow[front + P - 1] >> y) & 1;
        int pp = (int)(_shadow[front + P + 1] >> y) & 1, mp = (int)(_shadow[front - P + 1] >> y) & 1;
        if ((uMinus | uPlus | vMinus | vPlus | mm | pm | pp | mp) == 0)
        {
            return 0xFF;
        }

        return Occlusion(uMinus, vMinus, mm) | Occlusion(uPlus, vMinus, pm) << 2 | Occlusion(uPlus, vPlus, pp) << 4 | Occlusion(uMinus, vPlus, mp) << 6;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void AddWater(int d, int s, int i, int j, ulong key)
    {
        _waterKeys[d * ChunkData.Volume + s * Plane + j * S + i] = key;
        _waterSlices[d * S + s]++;
        _waterRows[(d * S + s) * S + j] |= (ushort)(1 << i);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Occlusion(int side1, int side2, int corner) =>
        (side1 & side2) != 0 ? 0 : 3 - side1 - side2 - corner;

    private void AddPlant(BlockVolume volume, MeshData mesh, BlockId block, int column, int p, int x, int y, int z)
    {
        var tint = BlockTable.TintTable[(int)block << 3 | (int)BlockFace.Top] != 0
            ? ClimateTints.GetGrass(volume.ClimateIndices[column])
            : 0xFFFFFFFFu;
        var color = Rgba(Shade(tint, Brightness[(2 * 16 + Light(column, p - column * P)) * 4 + 3] * 243 >> 8));
        var tile = BlockTable.GetTile(block, BlockFace.PositiveX);
        var light = _light[p];
        const float a = 0.1464466f;
        const float b = 0.8535534f;
        AddCross(mesh, x + a, z + a, x + b, z + b, y, color, tile, light);
        AddCross(mesh, x + b, z + a, x + a, z + b, y, color, tile, light);
    }

    private static void AddCross(MeshData mesh, float x0, float z0, float x1, float z1, int y, uint color, AtlasTile tile, byte light)
    {
        const int up = PackedVertex.PlantDirection;
        var v0 = mesh.AddVertex(new Vector3(x0, y, z0), up, color, new Vector2(0f, 1f), tile, light);
        var v1 = mesh.AddVertex(new Vector3(x1, y, z1), up, color, new Vector2(1f, 1f), tile, light);
        var v2 = mesh.AddVertex(new Vector3(x1, y + 1, z1), up, color, new Vector2(1f, 0f), tile, light);
        var v3 = mesh.AddVertex(new Vector3(x0, y + 1, z0), up, color, new Vector2(0f, 0f), tile, light);
        mesh.AddTriangle(v0, v1, v2);
        mesh.AddTriangle(v0, v2, v3);
        mesh.AddTriangle(v0, v2, v1);
        mesh.AddTriangle(v0, v3, v2);
    }
}
