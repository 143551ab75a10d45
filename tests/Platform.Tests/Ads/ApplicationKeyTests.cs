/*
 * Pins down the key format, 48 characters from 0-9 and a-f, and holds the valid key that other ads
 * tests use for initialisation.
 */
namespace Platform.Tests.Ads;

public sealed class ApplicationKeyTests
{
    public const string ValidKey = "0123456789abcdef0123456789abcdef0123456789abcdef";

    [Fact]
    public void FortyEightLowercaseHexadecimalCharactersAreAValidKey() =>
        Assert.True(ApplicationKey.IsValid(ValidKey));

    /// <summary>
    /// The rows include 47 and 49 characters, and a newline as the 48th. The last two begin with a
    /// non-ASCII digit and letter, which Unicode-wide checks such as char.IsDigit or char.IsLetter
    /// would accept.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcde")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcdef0")]
    [InlineData("0123456789ABCDEF0123456789abcdef0123456789abcdef")]
    [InlineData("0123456789abcdeg0123456789abcdef0123456789abcdef")]
    [InlineData("0123456789abcdef 123456789abcdef0123456789abcdef")]
    [InlineData("0123456789abcdef0123456789abcdef0123456789abcde\n")]
    [InlineData("٠123456789abcdef0123456789abcdef0123456789abcdef")]
    [InlineData("ａ123456789abcdef0123456789abcdef0123456789abcdef")]
    public void AnythingElseIsNotAValidKey(string? key) =>
        Assert.False(ApplicationKey.IsValid(key), $"'{key}' should not be a valid key");
}
