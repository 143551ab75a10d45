using Platform.Voxel;

namespace Platform.Tests.Voxel;

/// <summary>Orders chunk coordinates by x, then y, then z, so lists of chunks can be compared.</summary>
public sealed class ChunkOrder : IComparer<ChunkCoord>
{
    public static readonly ChunkOrder Instance = new();

    public int Compare(ChunkCoord a, ChunkCoord b)
    {
        var c = a.X.CompareTo(b.X);
        if (c == 0)
        {
            c = a.Y.CompareTo(b.Y);
        }

        return c != 0 ? c : a.Z.CompareTo(b.Z);
    }
}
