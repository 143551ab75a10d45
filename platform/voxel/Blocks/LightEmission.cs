namespace Platform.Voxel;

/// <summary>How much light each block gives off (0 none, up to <see cref="LightEmission.Max"/>).</summary>
public static class LightEmission
{
    /// <summary>The brightest light level, that of open sky and of a lamp.</summary>
    public const int Max = 15;

    /// <summary>Per id: the light level the block gives off.</summary>
    internal static readonly byte[] Table = Build();

    /// <summary>The light level <paramref name="block"/> gives off.</summary>
    public static int Of(BlockId block) => Table[(int)block];

    /// <summary>Whether <paramref name="block"/> gives off light.</summary>
    public static bool Emits(BlockId block) => Table[(int)block] != 0;

    private static byte[] Build()
    {
        var table = new byte[BlockTable.TableSize];
        table[(int)BlockId.Lamp] = Max;
        return table;
    }
}
