namespace Platform.Voxel;

/// <summary>
/// Coarse-grid samples over a rectangle of block columns, computed once for a region so each column only blends
/// four of them. One per thread; a region's columns give exactly what single-column queries give.
/// </summary>
internal sealed class TerrainLattice
{
    public const int Shift = 2;
    public const int Spacing = 1 << Shift;

    private LatticeSample[] _samples = new LatticeSample[64];

    public int GridX0 { get; private set; }

    public int GridZ0 { get; private set; }

    public int CountX { get; private set; }

    public int CountZ { get; private set; }

    /// <summary>Prepares room for the grid points around block columns x0..x1 by z0..z1.</summary>
    public void Cover(int x0, int z0, int x1, int z1)
    {
        GridX0 = x0 >> Shift;
        GridZ0 = z0 >> Shift;
        CountX = (x1 >> Shift) - GridX0 + 2;
        CountZ = (z1 >> Shift) - GridZ0 + 2;
        if (_samples.Length < CountX * CountZ)
        {
            _samples = new LatticeSample[CountX * CountZ];
        }
    }

    public ref LatticeSample At(int i, int k) => ref _samples[i * CountZ + k];

    /// <summary>Whether block column (x, z) has all four of its grid points here.</summary>
    public bool Covers(int x, int z)
    {
        var i = (x >> Shift) - GridX0;
        var k = (z >> Shift) - GridZ0;
        return i >= 0 && k >= 0 && i + 1 < CountX && k + 1 < CountZ;
    }
}
