/*
 * Builds, once when the type is initialised, the table that EngineInputBridge.Feed scans for held
 * keys and again for pressed ones. A window key without a pair here is not passed on by that scan.
 */
using Engine;
using Raylib_cs;

namespace Brickwild.Desktop.Input;

/// <summary>The window's key codes for each engine key.</summary>
public static class KeyMapping
{
    public static IReadOnlyList<(KeyboardKey Raylib, KeyCode Engine)> Pairs { get; } = Build();

    private static List<(KeyboardKey, KeyCode)> Build()
    {
        var list = new List<(KeyboardKey, KeyCode)>();
        // Adding i relies on both enums numbering each run consecutively: i = 2 pairs C with C,
        // and in the next loop i = 7 pairs Seven with Alpha7.
        for (var i = 0; i < 26; i++) list.Add((KeyboardKey.A + i, KeyCode.A + i));
        for (var i = 0; i < 10; i++) list.Add((KeyboardKey.Zero + i, KeyCode.Alpha0 + i));
        for (var i = 0; i < 12; i++) list.Add((KeyboardKey.F1 + i, KeyCode.F1 + i));
        // These keys are paired by name instead of by offset; Enter and KpEnter stay separate
        // engine keys.
        list.AddRange(new (KeyboardKey, KeyCode)[]
        {
            (KeyboardKey.Up, KeyCode.UpArrow), (KeyboardKey.Down, KeyCode.DownArrow),
            (KeyboardKey.Left, KeyCode.LeftArrow), (KeyboardKey.Right, KeyCode.RightArrow),
            (KeyboardKey.Space, KeyCode.Space), (KeyboardKey.Enter, KeyCode.Return), (KeyboardKey.KpEnter, KeyCode.KeypadEnter),
            (KeyboardKey.Escape, KeyCode.Escape), (KeyboardKey.Tab, KeyCode.Tab), (KeyboardKey.Backspace, KeyCode.Backspace),
            (KeyboardKey.Delete, KeyCode.Delete), (KeyboardKey.Home, KeyCode.Home), (KeyboardKey.End, KeyCode.End),
            (KeyboardKey.LeftShift, KeyCode.LeftShift), (KeyboardKey.RightShift, KeyCode.RightShift),
            (KeyboardKey.LeftControl, KeyCode.LeftControl), (KeyboardKey.RightControl, KeyCode.RightControl),
            (KeyboardKey.LeftAlt, KeyCode.LeftAlt), (KeyboardKey.RightAlt, KeyCode.RightAlt),
        });
        return list;
    }
}
