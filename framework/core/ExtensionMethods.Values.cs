using Engine;

namespace Quillon;

/// <summary>Questions about values and codes.</summary>
public static partial class ExtensionMethods
{
    /// <summary>The screen orientation of the same number for the four upright device codes (1 to 4); automatic rotation otherwise.</summary>
    public static ScreenOrientation ToScreenOrientation(this DeviceOrientation deviceOrientation) => deviceOrientation switch
    {
        DeviceOrientation.Portrait => ScreenOrientation.Portrait,
        DeviceOrientation.PortraitUpsideDown => ScreenOrientation.PortraitUpsideDown,
        DeviceOrientation.LandscapeLeft => ScreenOrientation.LandscapeLeft,
        DeviceOrientation.LandscapeRight => ScreenOrientation.LandscapeRight,
        _ => ScreenOrientation.AutoRotation,
    };

    /// <summary>True when <paramref name="o"/> is an integer or floating-point number of any width, or a decimal.</summary>
    public static bool IsNumericType(this object? o) => o is sbyte or byte or short or ushort or int or uint or long or ulong
        or nint or nuint or Int128 or UInt128 or Half or float or double or decimal;
}
