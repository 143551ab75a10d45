using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Platform.Voxel;

// Quads: the greedy merge of each slice's face keys into rectangles, and the vertices and triangles each rectangle
// writes.
public sealed partial class ChunkMesher
{
    private const int Units = (int)PackedVertex.PositionScale;
    private const int UnitsPerRepeat = Units / (int)PackedVertex.RepeatScale;
    private const int WaterDropUnits = (int)(WaterDrop * Units);

    // Per direction (as BlockFace): whether the corners are emitted in reverse to wind counter-clockwise seen from
    // outside, and the axis (0 x, 1 y, 2 z) of the face's normal; u = z, v = y for ±X; u = x, v = z for ±Y;
    // u = x, v = y for ±Z.
    private static readonly bool[] Reverse = [true, false, true, false, false, true];
    private static readonly int[] Brightness = BuildBrightness();

    // The corners of a quad, numbered as their shade and occlusion are: (−u, −v), (+u, −v), (+u, +v), (−u, +v).
    // A quad writes them in this order, counter-clockwise seen from outside, or for a direction whose u and v
    // wind the other way (Reverse) in ReversedCorners order.
    private static ReadOnlySpan<bool> CornerHighU => [false, true, true, false];
    private static ReadOnlySpan<bool> CornerHighV => [false, false, true, true];
    private static ReadOnlySpan<byte> Corners => [0, 1, 2, 3];
    private static ReadOnlySpan<byte> ReversedCorners => [0, 3, 2, 1];

    // The two triangles of a quad by vertex: split along the diagonal 0–2 or along 1–3.
    private static ReadOnlySpan<byte> SplitZeroTwo => [0, 1, 2, 0, 2, 3];
    private static ReadOnlySpan<byte> SplitOneThree => [1, 2, 3, 1, 3, 0];

    /// <summary>Edge in blocks of the squares a full-detail water surface is split into (its vertex spacing).</summary>
    public const int WaveCell = 4;

    // Greedy merge of one slice: grows each face along u while the key repeats, then along v while whole rows
    // repeat, emits the rectangle and clears its keys and row bits. Cube faces of see-through blocks go to
    // 'cutout', all others to 'mesh'. Cells are 'scale' blocks wide. With 'waves' (water near the player) the water
    // surface is merged only within squares of WaveCell blocks.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Merge(MeshData mesh, MeshData? cutout, Span<ulong> mask, Span<ushort> occupied, int faces, int d, int s, int scale, bool water, bool waves = false)
    {
        // Room for the worst case, one quad per face, so emitting needs no checks.
        mesh.Reserve(faces * 4, faces * 6);
        cutout?.Reserve(faces * 4, faces * 6);
        for (var j = 0; j < occupied.Length; j++)
        {
            while (occupied[j] != 0)
            {
                var i = BitOperations.TrailingZeroCount(occupied[j]);
                var key = mask[j * S + i];

                // A water surface with waves stays in squares of WaveCell blocks, so its vertices can carry them.
                var grid = waves && d == (int)BlockFace.Top;
                var uEnd = grid ? (i / WaveCell + 1) * WaveCell : S;
                var vEnd = grid ? Math.Min(occupied.Length, (j / WaveCell + 1) * WaveCell) : occupied.Length;
                var w = 1;
                while (i + w < uEnd && mask[j * S + i + w] == key)
                {
                    w++;
                }

                var h = 1;
                while (j + h < vEnd && RowMatches(mask.Slice((j + h) * S + i, w), key))
                {
                    h++;
                }

                var bits = (ushort)(((1 << w) - 1) << i);
                for (var r = 0; r < h; r++)
                {
                    mask.Slice((j + r) * S + i, w).Clear();
                    occupied[j + r] &= (ushort)~bits;
                }

                var target = cutout is not null && CutoutTable[(int)(key & 0xFF)] ? cutout : mesh;
                Emit(target, d, s, i, j, w, h, key, scale, water);
            }
        }
    }

    private static bool RowMatches(Span<ulong> cells, ulong key)
    {
        for (var k = 0; k < cells.Length; k++)
        {
            if (cells[k] != key)
            {
                return false;
            }
        }

        return true;
    }

    // Writes the quad of a merged rectangle: u in [i, i + w], v in [j, j + h] cells on slice s of direction d, into
    // room the caller reserved.
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Emit(MeshData mesh, int d, int s, int i, int j, int w, int h, ulong key, int scale, bool water)
    {
        // Corner k's occlusion is bits 2k and 2k + 1 of ao (3 is open); its shade is Brightness[row + occlusion].
        uint tint;
        int ao, row, tile;
        var cell = scale * Units;
        var plane = ((d & 1) == 0 ? s + 1 : s) * cell;
        var topDrop = 0;
        if (water)
        {
            tint = 0xFFFFFFFFu;
            ao = 0xFF;
            row = (d * 16 + ((int)(key >> 8) & 0xF)) * 4;
            tile = (int)AtlasTile.Water;
            if ((key & SurfaceFlag) != 0)
            {
                if (d == (int)BlockFace.Top)
                {
                    plane -= WaterDropUnits;
                }
                else if (d != (int)BlockFace.Bottom)
                {
                    topDrop = WaterDropUnits;
                }
            }
        }
        else
        {
            var block = (int)(key & 0xFF);
            var climate = (int)(key >> 20) & 0x3FF;
            var tintKind = BlockTable.TintTable[block << 3 | d];
            tint = tintKind == 0 ? 0xFFFFFFFFu : tintKind == 2 ? ClimateTints.GetFoliage((ushort)climate) : ClimateTints.GetGrass((ushort)climate);
            ao = (int)(key >> 8) & 0xFF;
            row = (d * 16 + ((int)(key >> 16) & 0xF)) * 4;
            tile = BlockTable.TileTable[block << 3 | d];
        }

        var reverse = Reverse[d];
        int u0 = i * cell, u1 = (i + w) * cell, v0 = j * cell, v1 = (j + h) * cell - topDrop;

        // Texture repeat coordinates: u mirrored where the winding is, v from the top down on side faces.
        const int full = S * Units;
        var sideFace = d is not (int)BlockFace.Top and not (int)BlockFace.Bottom;
        int su0 = reverse ? full - u0 : u0, su1 = reverse ? full - u1 : u1;
        int tv0 = sideFace ? full - v0 : v0, tv1 = sideFace ? full - v1 : v1;
        var info = (ushort)(tile | d << 8);
        var sky = (byte)((key >> (LightShift + 4)) & 0xF);
        var lamp = (byte)((key >> LightShift) & 0xF);
        var axis = d >> 1;

        var first = mesh.VertexCount;
        ref var vertex = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(mesh.RawVertices), first);
        var order = reverse ? ReversedCorners : Corners;
        for (var k = 0; k < 4; k++)
        {
            var corner = order[k];
            var u = CornerHighU[corner] ? u1 : u0;
            var v = CornerHighV[corner] ? v1 : v0;
            ref var q = ref Unsafe.Add(ref vertex, k);
            (q.X, q.Y, q.Z) = axis switch
            {
                0 => ((ushort)plane, (ushort)v, (ushort)u),
                1 => ((ushort)u, (ushort)plane, (ushort)v),
                _ => ((ushort)u, (ushort)v, (ushort)plane),
            };
            q.Info = info;
            q.Color = Rgba(Shade(tint, Brightness[row + ((ao >> (2 * corner)) & 3)]));
            q.RepeatU = (byte)((CornerHighU[corner] ? su1 : su0) / UnitsPerRepeat);
            q.RepeatV = (byte)((CornerHighV[corner] ? tv1 : tv0) / UnitsPerRepeat);
            q.SkyLight = sky;
            q.BlockLight = lamp;
        }

        // Split along the diagonal whose corners are more alike so occlusion shades evenly. Both windings put
        // corners 0 and 2 at vertices 0 and 2, so the choice does not depend on the winding.
        var split = (ao & 3) + ((ao >> 4) & 3) < ((ao >> 2) & 3) + ((ao >> 6) & 3) ? SplitOneThree : SplitZeroTwo;
        ref var indices = ref Unsafe.Add(ref MemoryMarshal.GetArrayDataReference(mesh.RawIndices), mesh.IndexCount);
        for (var k = 0; k < 6; k++)
        {
            Unsafe.Add(ref indices, k) = (ushort)(first + split[k]);
        }

        mesh.Commit(4, 6);
    }

    // Packed R | G << 8 | B << 16 | A << 24 as the four bytes R, G, B, A in memory.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Rgba(uint packed) => BitConverter.IsLittleEndian ? packed : BinaryPrimitives.ReverseEndianness(packed);

    // Scales the colour channels by factor / 256 (factor at most 256).
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static uint Shade(uint tint, int factor) =>
        ((tint & 0xFF) * (uint)factor >> 8) | (((tint >> 8) & 0xFF) * (uint)factor >> 8) << 8 |
        (((tint >> 16) & 0xFF) * (uint)factor >> 8) << 16 | 0xFF000000u;

    // Face shade × canopy shade × corner occlusion, as factors out of 256, indexed (direction · 16 + light) · 4 + occlusion.
    private static int[] BuildBrightness()
    {
        float[] faceShade = [0.8f, 0.8f, 1f, 0.55f, 0.68f, 0.68f];
        float[] occlusion = [0.52f, 0.68f, 0.84f, 1f];
        var table = new int[6 * 16 * 4];
        for (var d = 0; d < 6; d++)
        {
            for (var light = 0; light < 16; light++)
            {
                for (var ao = 0; ao < 4; ao++)
                {
                    var value = faceShade[d] * (0.25f + 0.75f * light / 15f) * occlusion[ao];
                    table[(d * 16 + light) * 4 + ao] = Math.Clamp((int)(value * 256f + 0.5f), 0, 256);
                }
            }
        }

        return table;
    }
}
