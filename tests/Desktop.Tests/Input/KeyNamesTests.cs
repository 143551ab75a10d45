/*
 * Checks KeyNames.TryParse, which turns a written key name into a Raylib key: upper and lower case
 * are alike, short names such as esc and Shift work, and a single digit means its key.
 */
using Brickwild.Desktop.Input;
using Raylib_cs;

namespace Desktop.Tests.Input;

public class KeyNamesTests
{
    [Theory]
    [InlineData("W", KeyboardKey.W)]
    [InlineData("w", KeyboardKey.W)]
    [InlineData("space", KeyboardKey.Space)]
    [InlineData("Escape", KeyboardKey.Escape)]
    [InlineData("esc", KeyboardKey.Escape)]
    [InlineData("Shift", KeyboardKey.LeftShift)]
    [InlineData("LeftControl", KeyboardKey.LeftControl)]
    [InlineData("3", KeyboardKey.Three)]
    [InlineData("F5", KeyboardKey.F5)]
    [InlineData("Enter", KeyboardKey.Enter)]
    public void KeysAreFoundByTheirNames(string name, KeyboardKey expected)
    {
        Assert.True(KeyNames.TryParse(name, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// A plain Enum.TryParse would accept Null, a member of the enum, and any number such as 87, so
    /// these rows check that TryParse refuses them.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Null")]
    [InlineData("87")]
    [InlineData("Hyper")]
    public void NonKeysAreRefused(string name) => Assert.False(KeyNames.TryParse(name, out _));
}
