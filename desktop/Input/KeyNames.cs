/*
 * Resolves a key name in three steps: a lone digit becomes its English word, then the alias table
 * is tried, then the enum's own names.
 */
using Raylib_cs;

namespace Brickwild.Desktop.Input;

/// <summary>Key names as scripts and logs write them: the key enum's names (any case) plus a few short forms.</summary>
public static class KeyNames
{
    private static readonly string[] DigitNames = { "Zero", "One", "Two", "Three", "Four", "Five", "Six", "Seven", "Eight", "Nine" };

    private static readonly Dictionary<string, KeyboardKey> Aliases = new(StringComparer.OrdinalIgnoreCase)
    {
        ["Esc"] = KeyboardKey.Escape,
        ["Return"] = KeyboardKey.Enter,
        ["Shift"] = KeyboardKey.LeftShift,
        ["Ctrl"] = KeyboardKey.LeftControl,
        ["Control"] = KeyboardKey.LeftControl,
        ["Alt"] = KeyboardKey.LeftAlt,
        ["Del"] = KeyboardKey.Delete,
    };

    public static bool TryParse(string name, out KeyboardKey key)
    {
        key = KeyboardKey.Null;
        if (string.IsNullOrEmpty(name)) return false;
        // "7" becomes "Seven", so it means the digit key and not the enum value 7.
        if (name.Length == 1 && char.IsAsciiDigit(name[0])) name = DigitNames[name[0] - '0'];
        if (Aliases.TryGetValue(name, out key)) return true;
        // Enum.TryParse also accepts numbers such as "65", so names must start with a letter.
        if (!char.IsAsciiLetter(name[0])) return false;
        return Enum.TryParse(name, ignoreCase: true, out key) && key != KeyboardKey.Null && Enum.IsDefined(key);
    }
}
