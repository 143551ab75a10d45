/*
 * Checks ElfSymbols.FindOffset, which looks up a symbol by name in the bytes of a library and
 * gives 0 when it finds none.
 */
using Brickwild.Desktop.Input;

namespace Desktop.Tests.Input;

public sealed class ElfSymbolsTests
{
    [Fact]
    public void TheWindowLibrarysLocalButtonCallbackSetterIsFoundInItsSymbolTable()
    {
        if (!OperatingSystem.IsLinux()) return;
        var library = Directory.GetFiles(AppContext.BaseDirectory, "libraylib.so*", SearchOption.AllDirectories).FirstOrDefault();
        Assert.True(library is not null, "libraylib.so is next to the tests");
        var elf = File.ReadAllBytes(library);

        Assert.NotEqual(0UL, ElfSymbols.FindOffset(elf, "glfwSetMouseButtonCallback"));
        // The name must match whole: neither a longer name nor a mere beginning of a real one
        // counts.
        Assert.Equal(0UL, ElfSymbols.FindOffset(elf, "glfwSetMouseButtonCallbackX"));
        Assert.Equal(0UL, ElfSymbols.FindOffset(elf, "glfwSetMouse"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(16)]
    [InlineData(64)]
    [InlineData(4096)]
    public void BytesThatAreNoLibraryFindNothing(int length)
    {
        var junk = new byte[length];
        // The length is also the seed, so each run tests the same bytes.
        new Random(length).NextBytes(junk);
        // With a valid start, the ELF magic, 64-bit and little-endian, the search gets past a
        // simple header check and has to cope with nonsense behind it.
        if (length >= 6) "\u007fELF\u0002\u0001"u8.CopyTo(junk);

        Assert.Equal(0UL, ElfSymbols.FindOffset(junk, "glfwSetMouseButtonCallback"));
    }
}
