/*
 * Checks Crc32.Compute against published checksums and shows that feeding it two spans in turn
 * equals feeding it their concatenation.
 */
using System.Text;

namespace Engine.Tests.Codecs;

public sealed class Crc32Tests
{
    [Theory]
    [InlineData("", 0x00000000u)]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    [InlineData("IEND", 0xAE426082u)]
    public void TheChecksumOfAKnownTextIsTheStandardValue(string text, uint expected)
    {
        Assert.Equal(expected, Crc32.Compute(Encoding.ASCII.GetBytes(text)));
    }

    [Fact]
    public void TheChecksumOfTwoPartsIsTheChecksumOfThemJoined()
    {
        var bytes = Enumerable.Range(0, 1000).Select(i => (byte)(i * 7 + 3)).ToArray();

        // Splits at 0 and 1000 leave one span empty, which must not alter the checksum.
        foreach (var split in new[] { 0, 1, 16, 999, 1000 })
            Assert.Equal(Crc32.Compute(bytes), Crc32.Compute(bytes.AsSpan(0, split), bytes.AsSpan(split)));
    }
}
