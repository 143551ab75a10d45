using System.Numerics;
using Engine;
using Quillon.Serialization;

namespace Quillon.Tests.Serialization;

public sealed class PortableStructureTests
{
    [Fact]
    public void IntegerStructuresAreEqualMemberByMemberAndHashFromSeventeenByTwentyThree()
    {
        var pair = new Int2(new Vector2Int(1, 2));
        var triple = new Int3(new Vector3Int(int.MaxValue, -5, 7));

        Assert.True(pair == new Int2 { x = 1, y = 2 }, "the same members are equal");
        Assert.True(pair != new Int2 { x = 2, y = 1 }, "the order of the members counts");
        // Worked out: 17 * 23 + 1 = 392, and 392 * 23 + 2 = 9018.
        Assert.Equal((17 * 23 + 1) * 23 + 2, pair.GetHashCode());
        // int.MaxValue overflows the sum, so the expected value must wrap as the hash does;
        // without unchecked this constant expression would not compile.
        Assert.Equal(unchecked((((17 * 23) + int.MaxValue) * 23 - 5) * 23 + 7), triple.GetHashCode());
        Assert.Equal(new Vector3Int(int.MaxValue, -5, 7), triple.ToVector3Int());
    }

    [Theory]
    [InlineData("System.Numerics.Vector4", typeof(Vector4))]
    [InlineData("System.Numerics.Quaternion", typeof(Quaternion))]
    [InlineData("", typeof(Quaternion))]
    [InlineData(null, typeof(Quaternion))]
    public void AFourComponentStructureIsAVectorOnlyWhenItsStoredTypeSaysSo(string? storedType, Type expected)
    {
        // Only the stored type name differs between the cases; a null or empty name falls back to
        // a quaternion.
        var portable = new Float4 { x = 1f, y = 2f, z = 3f, w = 4f, storedType = storedType! };

        Assert.IsType(expected, portable.ToSavedType());
    }
}
