using System.Runtime.CompilerServices;

namespace Platform.Voxel;

// Light in the faces: the sky and block light of the cell a face looks into goes into its key (and so into its
// vertices), and the shade under leaves into its colour.
public sealed partial class ChunkMesher
{
    // Sky and block light of the cell a face looks into, as in ChunkLight.Levels, at bits 32–39 of a face key.
    private const int LightShift = 32;
    private const ulong OpenSky = (ulong)LightEmission.Max << 4 << LightShift;

    // Full sky and block light: the faces of a light-giving block.
    private const ulong GlowLight = 0xFFul << LightShift;

    // The light of the cells, sky << 4 | block per padded cell, and the flood used when a build brings none.
    private readonly byte[] _ownLight = new byte[P * P * P];
    private readonly bool[] _ownOpen = new bool[P * P];
    private readonly LightFlood _ownFlood = new();
    private byte[] _light = [];

    // The shade of a cell under leaves (which let the sky's light through): milder the nearer the canopy.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Light(int column, int y)
    {
        var lit = _litFrom[column];
        return y >= lit || y < _coveredFrom[column] ? 15 : Math.Max(5, 13 - (lit - 1 - y));
    }

    // The sky and block light of a padded cell, placed in a face key.
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private ulong CellLight(int column, int y) => (ulong)_light[column * P + y] << LightShift;

    // The light when a build brings none: flooded inside the volume, open to the sky above the ground.
    private byte[] FloodOwn(BlockVolume volume)
    {
        var top = volume.OriginY + P;
        for (var c = 0; c < P * P; c++)
        {
            _ownOpen[c] = top >= volume.GroundHeights[c];
        }

        _ownFlood.Compute(volume, _ownOpen);
        var sky = _ownFlood.Sky;
        var block = _ownFlood.Block;
        for (var i = 0; i < _ownLight.Length; i++)
        {
            _ownLight[i] = (byte)(sky[i] << 4 | block[i]);
        }

        return _ownLight;
    }
}
