using System.Numerics;
using Platform.Voxel;

namespace Platform.Tests.Voxel;

/// <summary>
/// The occlusion of each corner of one face: a lone block at (8, 8, 8) with a few blocks around the cell in front
/// of one of its faces. A corner beside two blocking sides is darkest (level 0); otherwise each blocking side and
/// the blocking corner cell take one level off the open 3.
/// </summary>
public sealed class AmbientOcclusionTests
{
    private const int B = 8;

    // Brightness of each occlusion level relative to an open corner of the same face.
    private static readonly float[] LevelShade = [0.52f, 0.68f, 0.84f, 1f];

    /// <summary>
    /// Blockers as x, y, z triples; expected levels for the corners (−u, −v), (+u, −v), (+u, +v), (−u, +v), where
    /// u, v are z, y on ±X faces, x, z on ±Y faces and x, y on ±Z faces.
    /// </summary>
    public static TheoryData<string, BlockFace, int[], int[]> Cases => new()
    {
        { "top, a block at the −x −z corner", BlockFace.Top, [7, 9, 7], [2, 3, 3, 3] },
        { "top, a block at the +x +z corner", BlockFace.Top, [9, 9, 9], [3, 3, 2, 3] },
        { "top, a block on the +x side", BlockFace.Top, [9, 9, 8], [3, 2, 2, 3] },
        { "top, a side and its corner", BlockFace.Top, [9, 9, 8, 9, 9, 7], [3, 1, 2, 3] },
        { "top, two sides meeting at a corner", BlockFace.Top, [9, 9, 8, 8, 9, 9], [3, 2, 0, 2] },
        { "top, a block at the −x +z corner", BlockFace.Top, [7, 9, 9], [3, 3, 3, 2] },
        { "bottom, a block on the −x side", BlockFace.Bottom, [7, 7, 8], [2, 3, 3, 2] },
        { "bottom, a block at the +x −z corner", BlockFace.Bottom, [9, 7, 7], [3, 2, 3, 3] },
        { "+x, a block below the front", BlockFace.PositiveX, [9, 7, 8], [2, 2, 3, 3] },
        { "+x, a block on the +z side and one above it", BlockFace.PositiveX, [9, 8, 9, 9, 9, 9], [3, 2, 1, 3] },
        { "−x, a block above the front", BlockFace.NegativeX, [7, 9, 8], [3, 3, 2, 2] },
        { "−x, a block at the −z −y corner", BlockFace.NegativeX, [7, 7, 7], [2, 3, 3, 3] },
        { "+z, a block on the +x side", BlockFace.PositiveZ, [9, 8, 9], [3, 2, 2, 3] },
        { "+z, the −x side and the floor meeting", BlockFace.PositiveZ, [7, 8, 9, 8, 7, 9], [0, 2, 3, 2] },
        { "−z, a block at the +x −y corner", BlockFace.NegativeZ, [9, 7, 7], [3, 2, 3, 3] },
        { "−z, a block at the −x +y corner", BlockFace.NegativeZ, [7, 9, 7], [3, 3, 3, 2] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void EachCornerOfAFaceIsShadedByTheBlocksAroundItsFrontCell(string layout, BlockFace face, int[] blockers, int[] levels)
    {
        var volume = PaddedVolumes.Empty().With(B, B, B, BlockId.Stone);
        for (var i = 0; i < blockers.Length; i += 3)
        {
            volume.With(blockers[i], blockers[i + 1], blockers[i + 2], BlockId.Stone);
        }

        var meshes = new ChunkMeshes();
        new ChunkMesher().Build(volume, meshes);

        var reds = CornerReds(meshes.Opaque, face);
        var open = reds[Array.IndexOf(levels, 3)];
        for (var k = 0; k < 4; k++)
        {
            var shade = reds[k] / (float)open;
            Assert.True(MathF.Abs(shade - LevelShade[levels[k]]) < 0.02f,
                $"{layout}: corner {k} has {shade:F3} of the open corner's brightness, expected level {levels[k]} ({LevelShade[levels[k]]})");
        }
    }

    // The red channel at the four corners of the block's face toward 'face', in corner order.
    private static byte[] CornerReds(MeshData mesh, BlockFace face)
    {
        var normal = Normal(face);
        var (start, count) = mesh.GetGroup(MeshGroup.Faces(face));
        for (var t = start; t < start + count; t += 6)
        {
            var first = mesh.Indices[t..(t + 6)].ToArray().Min();
            var reds = new byte[4];
            var found = 0;
            for (var v = first; v < first + 4; v++)
            {
                var corner = CornerAt(mesh.GetPosition(v), face, normal);
                if (corner >= 0)
                {
                    reds[corner] = mesh.GetColor(v).R;
                    found |= 1 << corner;
                }
            }

            if (found == 0xF)
            {
                return reds;
            }
        }

        Assert.Fail($"no quad covers exactly the face of the block toward {face}");
        return [];
    }

    // Which corner of the block's face a position is, or −1 when it is not one.
    private static int CornerAt(Vector3 position, BlockFace face, Vector3 normal)
    {
        var centre = new Vector3(B + 0.5f) + normal * 0.5f;
        var offset = position - centre;
        if (MathF.Abs(Vector3.Dot(offset, normal)) > 1e-4f)
        {
            return -1;
        }

        (var u, var v) = face switch
        {
            BlockFace.PositiveX or BlockFace.NegativeX => (offset.Z, offset.Y),
            BlockFace.Top or BlockFace.Bottom => (offset.X, offset.Z),
            _ => (offset.X, offset.Y),
        };
        if (MathF.Abs(MathF.Abs(u) - 0.5f) > 1e-4f || MathF.Abs(MathF.Abs(v) - 0.5f) > 1e-4f)
        {
            return -1;
        }

        return (u > 0, v > 0) switch
        {
            (false, false) => 0,
            (true, false) => 1,
            (true, true) => 2,
            _ => 3,
        };
    }

    private static Vector3 Normal(BlockFace face) => face switch
    {
        BlockFace.PositiveX => Vector3.UnitX,
        BlockFace.NegativeX => -Vector3.UnitX,
        BlockFace.Top => Vector3.UnitY,
        BlockFace.Bottom => -Vector3.UnitY,
        BlockFace.PositiveZ => Vector3.UnitZ,
        _ => -Vector3.UnitZ,
    };
}
