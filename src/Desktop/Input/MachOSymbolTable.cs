using System.Buffers.Binary;

namespace Desktop.Input;

/// <summary>Reads function offsets by name from the symbol table of a 64-bit Mach-O library (one architecture).</summary>
public static class MachOSymbolTable
{
    public const uint Magic = 0xfeedfacf;
    const uint SymbolTableCommand = 0x2;
    const int SymbolSize = 16;
    // n_type: debugging entries carry one of these bits; a symbol defined in a section has its type bits at 0x0e.
    const byte DebugBits = 0xe0, TypeBits = 0x0e, InSection = 0x0e;

    /// <summary>The offsets from the library's start of those of <paramref name="wantedNames"/> it defines (names as C writes them).</summary>
    public static Dictionary<string, ulong> Read(byte[] file, IReadOnlyCollection<string> wantedNames)
    {
        var span = file.AsSpan();
        if (file.Length < 32 || U32(span, 0) != Magic) throw new FormatException("not a 64-bit Mach-O file");
        uint commands = U32(span, 16);
        // The linker writes each C name with a leading underscore.
        var wanted = new HashSet<string>(wantedNames.Select(n => "_" + n));
        var found = new Dictionary<string, ulong>();
        int at = 32;
        for (uint c = 0; c < commands; c++)
        {
            var command = BinaryTable.Slice(span, (ulong)at, 8);
            uint kind = U32(command, 0), size = U32(command, 4);
            if (size < 8) throw new FormatException("a Mach-O load command has no size");
            if (kind == SymbolTableCommand)
            {
                var table = BinaryTable.Slice(span, (ulong)at, 24);
                var symbols = BinaryTable.Slice(span, U32(table, 8), (ulong)U32(table, 12) * SymbolSize);
                var strings = BinaryTable.Slice(span, U32(table, 16), U32(table, 20));
                for (int s = 0; s + SymbolSize <= symbols.Length; s += SymbolSize)
                {
                    var symbol = symbols.Slice(s, SymbolSize);
                    byte type = symbol[4];
                    if ((type & DebugBits) != 0 || (type & TypeBits) != InSection) continue;
                    var name = BinaryTable.Name(strings, U32(symbol, 0));
                    if (wanted.Contains(name)) found[name[1..]] = U64(symbol, 8);
                }
            }
            at += (int)size;
        }
        return found;
    }

    static uint U32(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    static ulong U64(ReadOnlySpan<byte> s, int at) => BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);
}
