using System.Numerics;
using System.Runtime.InteropServices;

namespace Platform.Voxel;

/// <summary>
/// One mesh vertex in 16 bytes: the position in 1/32 block (relative to the chunk's minimum corner), the atlas
/// tile and the direction the face looks in, the colour (face shade, ambient occlusion and biome tint as R, G, B,
/// A), the texture repeat coordinate in 1/8 block, and the sky and block light. The normal follows from the direction, the tile's atlas origin
/// from its index (see <see cref="BlockAtlas.GetUv"/>).
/// </summary>
[StructLayout(LayoutKind.Sequential, Pack = 1)]
public struct PackedVertex
{
    /// <summary>Position units per block.</summary>
    public const float PositionScale = 32f;

    /// <summary>Repeat coordinate units per block.</summary>
    public const float RepeatScale = 8f;

    /// <summary>The direction of a plant's crossed quads, which face no block side (their normal is up).</summary>
    public const int PlantDirection = 6;

    public ushort X;
    public ushort Y;
    public ushort Z;

    /// <summary>The atlas tile (low byte) and the direction, a <see cref="BlockFace"/> or <see cref="PlantDirection"/> (high byte).</summary>
    public ushort Info;

    /// <summary>R | G &lt;&lt; 8 | B &lt;&lt; 16 | A &lt;&lt; 24.</summary>
    public uint Color;

    public byte RepeatU;
    public byte RepeatV;

    /// <summary>The light from the sky (0–15) the face gets; the shader scales it by the daylight.</summary>
    public byte SkyLight;

    /// <summary>The light from light-giving blocks (0–15) the face gets, the same by day and night.</summary>
    public byte BlockLight;

    public readonly Vector3 Position => new(X / PositionScale, Y / PositionScale, Z / PositionScale);

    public readonly Vector2 Repeat => new(RepeatU / RepeatScale, RepeatV / RepeatScale);

    public readonly AtlasTile Tile => (AtlasTile)(Info & 0xFF);

    public readonly int Direction => Info >> 8;

    public readonly Vector3 Normal => Direction switch
    {
        (int)BlockFace.PositiveX => Vector3.UnitX,
        (int)BlockFace.NegativeX => -Vector3.UnitX,
        (int)BlockFace.Bottom => -Vector3.UnitY,
        (int)BlockFace.PositiveZ => Vector3.UnitZ,
        (int)BlockFace.NegativeZ => -Vector3.UnitZ,
        _ => Vector3.UnitY,
    };

    public readonly Rgba32 Rgba => Rgba32.FromPacked(Color);

    public static ushort Pack(float blocks) => (ushort)MathF.Round(blocks * PositionScale);

    public static byte PackRepeat(float blocks) => (byte)MathF.Round(blocks * RepeatScale);

    public static ushort PackInfo(int tile, int direction) => (ushort)(tile | direction << 8);
}
