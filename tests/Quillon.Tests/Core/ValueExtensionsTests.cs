/*
 * Checks two extension methods: the mapping from a device orientation to a screen orientation, and
 * the test for whether a boxed value is a number. Both run from tables of input and expected
 * result, without starting a runner.
 */
using Engine;

namespace Quillon.Tests.Core;

public sealed class ValueExtensionsTests
{
    [Theory]
    [InlineData(DeviceOrientation.Unknown, ScreenOrientation.AutoRotation)]
    [InlineData(DeviceOrientation.Portrait, ScreenOrientation.Portrait)]
    [InlineData(DeviceOrientation.PortraitUpsideDown, ScreenOrientation.PortraitUpsideDown)]
    [InlineData(DeviceOrientation.LandscapeLeft, ScreenOrientation.LandscapeLeft)]
    [InlineData(DeviceOrientation.LandscapeRight, ScreenOrientation.LandscapeRight)]
    [InlineData(DeviceOrientation.FaceUp, ScreenOrientation.AutoRotation)]
    [InlineData(DeviceOrientation.FaceDown, ScreenOrientation.AutoRotation)]
    public void UprightDeviceOrientationsKeepTheirNumberAndTheOthersMeanAutomaticRotation(DeviceOrientation device, ScreenOrientation screen)
    {
        Assert.Equal(screen, device.ToScreenOrientation());
    }

    /// <summary>
    /// The values travel as object, so the casts and suffixes choose the run-time type being
    /// tested. ConsoleColor.Red is backed by an int and has the type code Int32, yet must give
    /// false, so a check by type code alone would fail on that row.
    /// </summary>
    public static TheoryData<object?, bool> Values() => new()
    {
        { (sbyte)1, true }, { (byte)1, true }, { (short)1, true }, { (ushort)1, true }, { 1, true }, { 1u, true },
        { 1L, true }, { 1ul, true }, { (nint)1, true }, { (Half)1, true }, { 1f, true }, { 1d, true }, { 1m, true },
        { null, false }, { "1", false }, { true, false }, { 'x', false }, { ConsoleColor.Red, false },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void NumbersOfEveryWidthAreNumericAndNothingElseIs(object? value, bool numeric)
    {
        Assert.Equal(numeric, value.IsNumericType());
    }
}
