/*
 * Turns the address of one exported function into that of another function in the same library.
 * Find asks dladdr which file holds the anchor and where it is loaded, reads that file from disk
 * and adds the load base to the offset from FindOffset. FindOffset works on the bytes alone: it
 * walks the section headers and looks each symbol's name up in the string table linked to its
 * symbol table. Both methods return 0 for not found.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;

namespace Brickwild.Desktop.Input;

/// <summary>
/// Finds a function of a loaded 64-bit ELF shared library by its name in the library's full symbol table, also
/// when the library keeps it local (not exported). Null wherever that cannot be done: another system, a stripped
/// library, an unknown name.
/// </summary>
internal static class ElfSymbols
{
    /// <summary>
    /// Section type of the full symbol table; the dynamic table of exported names has type 11 and
    /// is passed over.
    /// </summary>
    private const int SymbolTable = 2;

    /// <summary>
    /// Filled in by dladdr, so field order and sizes must match the C struct Dl_info.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint FileBase;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int DlAddr(nint address, out DlInfo info);

    /// <summary>The address of <paramref name="symbol"/> in the library that holds the exported <paramref name="anchor"/>.</summary>
    public static nint Find(nint anchor, string symbol)
    {
        if (!OperatingSystem.IsLinux() || !Environment.Is64BitProcess || anchor == 0) return 0;
        try
        {
            // Unlike most libc calls, dladdr returns 0 on failure.
            if (DlAddr(anchor, out var info) == 0 || info.FileName == 0 || info.FileBase == 0) return 0;
            var path = Marshal.PtrToStringUTF8(info.FileName);
            if (string.IsNullOrEmpty(path) || !File.Exists(path)) return 0;
            var offset = FindOffset(File.ReadAllBytes(path), symbol);
            return offset == 0 ? 0 : info.FileBase + (nint)offset;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or ArgumentException)
        {
            return 0;
        }
    }

    /// <summary>The symbol's value (its offset from the load base of a shared library), or 0.</summary>
    public static ulong FindOffset(ReadOnlySpan<byte> elf, string symbol)
    {
        // Byte 4 is the class (2 for 64-bit) and byte 5 the byte order (1 for little-endian); the
        // fixed offsets and reads below hold only for that layout.
        if (elf.Length < 64 || !elf[..4].SequenceEqual("\u007fELF"u8) || elf[4] != 2 || elf[5] != 1) return 0;
        var sectionsAt = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int sectionSize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int sectionCount = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var length = (ulong)elf.Length;
        // Testing the start first keeps the unsigned subtraction from wrapping; the checks on
        // symbols and names below follow the same pattern.
        if (sectionSize < 64 || sectionsAt > length || (ulong)(sectionSize * sectionCount) > length - sectionsAt) return 0;

        var wanted = System.Text.Encoding.ASCII.GetBytes(symbol);
        for (var s = 0; s < sectionCount; s++)
        {
            var section = elf.Slice((int)sectionsAt + s * sectionSize, sectionSize);
            if (BinaryPrimitives.ReadUInt32LittleEndian(section[4..]) != SymbolTable) continue;
            var (symbols, symbolsSize) = (BinaryPrimitives.ReadUInt64LittleEndian(section[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(section[0x20..]));
            // Index of the section holding this table's names.
            var link = (int)BinaryPrimitives.ReadUInt32LittleEndian(section[0x28..]);
            var entrySize = BinaryPrimitives.ReadUInt64LittleEndian(section[0x38..]);
            if (link >= sectionCount || entrySize < 24 || symbols > length || symbolsSize > length - symbols) continue;
            var strings = elf.Slice((int)sectionsAt + link * sectionSize, sectionSize);
            var (namesAt, namesSize) = (BinaryPrimitives.ReadUInt64LittleEndian(strings[0x18..]), BinaryPrimitives.ReadUInt64LittleEndian(strings[0x20..]));
            if (namesAt > length || namesSize > length - namesAt) continue;
            var names = elf.Slice((int)namesAt, (int)namesSize);
            for (var at = symbols; at + entrySize <= symbols + symbolsSize; at += entrySize)
            {
                var entry = elf.Slice((int)at, 24);
                var name = BinaryPrimitives.ReadUInt32LittleEndian(entry);
                // Leaves room for the terminating zero: a 4-letter name at offset 10 needs at
                // least 15 bytes of names.
                if (name + wanted.Length >= names.Length) continue;
                var candidate = names[(int)name..];
                // The zero byte makes the match exact, so "Foo" does not match "FooBar".
                if (!candidate.StartsWith(wanted) || candidate[wanted.Length] != 0) continue;
                var value = BinaryPrimitives.ReadUInt64LittleEndian(entry[8..]);
                // A symbol with value 0 has no usable address here, so the search goes on.
                if (value != 0) return value;
            }
        }
        return 0;
    }
}
