/*
 * Pins down how a stored value is compared with a checked one under a ComparisonMode, both through
 * DynamicValue.Compare and through ExtensionMethods.Compare. Ints and floats can be ordered, other
 * supported values can just be equal or not, and number types that don't fit are refused with an
 * exception.
 */
using System.Numerics;
using Engine.Testing;

namespace Quillon.Tests.Values;

public sealed class CompareTests
{
    [Fact]
    public void NoCheckEqualsAnUnsetObjectButNotAnEmptyString()
    {
        Assert.False(new DynamicValue("").Compare(null, ComparisonMode.Equal), "an empty string is a value, not none");
        Assert.True(new DynamicValue(null).Compare(null, ComparisonMode.Equal), "an unset object is none");
    }

    /// <summary>
    /// The value still holds a reference to the holder after the destruction, so a plain reference
    /// check against null would fail here.
    /// </summary>
    [Fact]
    public void NoCheckEqualsAnObjectThatWasDestroyed()
    {
        using var run = new HeadlessRunner();
        var holder = run.Create("Holder");
        var value = new DynamicValue(holder);
        Engine.EngineObject.Destroy(holder);
        run.Step();

        Assert.True(value.Compare(null, ComparisonMode.Equal), "a destroyed object counts as none");
    }

    /// <summary>
    /// The checked number stands on the left: stored 3 and check 5 with GreaterThan is true because
    /// 5 &gt; 3. Swapping the operands would turn round each rule built on it.
    /// </summary>
    [Theory]
    [InlineData(3, 5, ComparisonMode.GreaterThan, true)]
    [InlineData(3, 3, ComparisonMode.GreaterThan, false)]
    [InlineData(3, 1, ComparisonMode.GreaterThan, false)]
    [InlineData(3, 1, ComparisonMode.LessThan, true)]
    [InlineData(3, 3, ComparisonMode.LessThan, false)]
    [InlineData(3, 3, ComparisonMode.Equal, true)]
    [InlineData(3, 4, ComparisonMode.Equal, false)]
    [InlineData(3, 4, ComparisonMode.NotEqual, true)]
    [InlineData(3, 3, ComparisonMode.NotEqual, false)]
    public void TheModeSaysHowTheCheckedIntegerStandsToTheStoredOne(int stored, int check, ComparisonMode mode, bool expected)
    {
        Assert.Equal(expected, new DynamicValue(stored).Compare(check, mode));
    }

    /// <summary>
    /// There is no tolerance. NaN equals NaN here, unlike with the == operator, and NaN is neither
    /// equal to nor greater than 1.
    /// </summary>
    [Theory]
    [InlineData(10f, 12f, ComparisonMode.GreaterThan, true)]
    [InlineData(10f, 9.5f, ComparisonMode.LessThan, true)]
    [InlineData(0.1f, 0.1f, ComparisonMode.Equal, true)]
    [InlineData(float.NaN, float.NaN, ComparisonMode.Equal, true)]
    [InlineData(float.NaN, float.NaN, ComparisonMode.NotEqual, false)]
    [InlineData(float.NaN, 1f, ComparisonMode.Equal, false)]
    [InlineData(float.NaN, 1f, ComparisonMode.GreaterThan, false)]
    [InlineData(1f, 1f, ComparisonMode.NotEqual, false)]
    public void FloatsCompareExactlyAndTwoNaNAreEqual(float stored, float check, ComparisonMode mode, bool expected)
    {
        Assert.Equal(expected, new DynamicValue(stored).Compare(check, mode));
    }

    /// <summary>
    /// Nothing is converted between int and float, even though 5 &gt; 3 would hold. The message
    /// names the checked type first and the stored type second.
    /// </summary>
    [Fact]
    public void AFloatCheckedAgainstAStoredIntegerIsATypeError()
    {
        var refused = Assert.Throws<InvalidCastException>(() => new DynamicValue(3).Compare(5f, ComparisonMode.GreaterThan));

        Assert.Equal("Object of type System.Single is not a number type or is not supported with System.Int32", refused.Message);
    }

    /// <summary>
    /// The stored type differs here too, yet a double gives NotSupportedException and not the
    /// InvalidCastException of a float: an unsupported check is refused as such, before the
    /// mismatch matters.
    /// </summary>
    [Fact]
    public void ACheckOfAnUnsupportedTypeIsRefused()
    {
        var refused = Assert.Throws<NotSupportedException>(() => new DynamicValue(3).Compare(5d, ComparisonMode.Equal));

        Assert.Equal("Object of type System.Double is not a number type or is not supported", refused.Message);
    }

    /// <summary>
    /// Calling the extension method directly lets long and double reach it on both sides. Matching
    /// types are not enough, and Equal is refused just like GreaterThan.
    /// </summary>
    [Fact]
    public void NumbersOfTheSameTypeOtherThanIntAndFloatCannotBeCompared()
    {
        Assert.Throws<InvalidCastException>(() => ExtensionMethods.Compare(2L, 3L, ComparisonMode.GreaterThan));
        Assert.Throws<InvalidCastException>(() => ExtensionMethods.Compare(2d, 2d, ComparisonMode.Equal));
    }

    /// <summary>
    /// The columns are the value, the check, the mode and the expected result. Strings compare with
    /// case, GreaterThan and LessThan give false for them without throwing, and "x" against 1 is
    /// simply not equal, where a float against an int is an error.
    /// </summary>
    public static TheoryData<object?, object?, ComparisonMode, bool> OtherValues() => new()
    {
        { "Gold", "Gold", ComparisonMode.Equal, true },
        { "Gold", "gold", ComparisonMode.Equal, false },
        { "Gold", "Gold", ComparisonMode.NotEqual, false },
        { "Gold", "Silver", ComparisonMode.NotEqual, true },
        { "b", "a", ComparisonMode.GreaterThan, false },
        { "a", "b", ComparisonMode.LessThan, false },
        { new Vector3(1f, 2f, 3f), new Vector3(1f, 2f, 3f), ComparisonMode.Equal, true },
        { true, false, ComparisonMode.Equal, false },
        { null, null, ComparisonMode.Equal, true },
        { null, "x", ComparisonMode.Equal, false },
        { "x", 1, ComparisonMode.Equal, false },
    };

    [Theory]
    [MemberData(nameof(OtherValues))]
    public void OtherValuesAreOnlyEverEqualOrNot(object? value, object? check, ComparisonMode mode, bool expected)
    {
        Assert.Equal(expected, ExtensionMethods.Compare(value, check, mode));
    }
}
