/*
 * Walks the section headers of an ELF image held in memory and, in each symbol table section,
 * matches function symbols against the wanted names. Header, symbol and string ranges all go
 * through BinaryTable.Slice, so one that points outside the file ends in a FormatException.
 * LibrarySymbols adds the returned offsets to the library's load address.
 */
using System.Buffers.Binary;

namespace Desktop.Input;

/// <summary>Reads function offsets by name from the full symbol table of a 64-bit little-endian ELF file.</summary>
public static class ElfSymbolTable
{
    public static ReadOnlySpan<byte> Magic => [0x7f, (byte)'E', (byte)'L', (byte)'F'];
    const uint SymbolTableSection = 2;
    const int SymbolSize = 24;
    const byte FunctionType = 2;

    /// <summary>The offsets of those of <paramref name="wantedNames"/> the file's symbol table defines as functions.</summary>
    public static Dictionary<string, ulong> Read(byte[] file, IReadOnlyCollection<string> wantedNames)
    {
        var span = file.AsSpan();
        // The length check comes first because the fixed header reads below need those 64 bytes.
        if (file.Length < 64 || !span[..4].SequenceEqual(Magic) || file[4] != 2 || file[5] != 1)
            throw new FormatException("not a 64-bit little-endian ELF file");
        ulong sectionsAt = U64(span, 0x28);
        int sectionSize = U16(span, 0x3a), sectionCount = U16(span, 0x3c);

        var wanted = new HashSet<string>(wantedNames);
        var found = new Dictionary<string, ulong>();
        for (int s = 0; s < sectionCount; s++)
        {
            var section = BinaryTable.Slice(span, sectionsAt + (ulong)(s * sectionSize), 64);
            if (U32(section, 4) != SymbolTableSection) continue;
            var symbols = BinaryTable.Slice(span, U64(section, 0x18), U64(section, 0x20));
            // The section it links to holds the symbols' names.
            var names = BinaryTable.Slice(span, sectionsAt + (ulong)(U32(section, 0x28) * sectionSize), 64);
            var strings = BinaryTable.Slice(span, U64(names, 0x18), U64(names, 0x20));
            for (int at = 0; at + SymbolSize <= symbols.Length; at += SymbolSize)
            {
                var symbol = symbols.Slice(at, SymbolSize);
                ulong value = U64(symbol, 8);
                // The low four bits hold the symbol's type and the high four its binding, so 0x12,
                // a global function, gives 2. A value of 0 marks a function the file uses but does
                // not define.
                if ((symbol[4] & 0xf) != FunctionType || value == 0) continue;
                var name = BinaryTable.Name(strings, U32(symbol, 0));
                // A name the table lacks is simply absent from the result, so callers must look it
                // up with TryGetValue.
                if (wanted.Contains(name)) found[name] = value;
            }
        }
        return found;
    }

    static ushort U16(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);
    static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    static ulong U64(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);
}
