using System.Text;

namespace Desktop.Input;

/// <summary>Bounds-checked pieces of a library file, shared by the symbol table readers.</summary>
public static class BinaryTable
{
    /// <summary>The function offsets by name that the library file's symbol table gives, whichever kind of file it is.</summary>
    public static Dictionary<string, ulong> FunctionOffsets(byte[] file, IReadOnlyCollection<string> names)
    {
        if (file.Length >= 4 && file.AsSpan(0, 4).SequenceEqual(ElfSymbolTable.Magic)) return ElfSymbolTable.Read(file, names);
        if (file.Length >= 4 && BitConverter.ToUInt32(file, 0) == MachOSymbolTable.Magic) return MachOSymbolTable.Read(file, names);
        throw new FormatException("neither an ELF nor a 64-bit Mach-O file");
    }

    public static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> file, ulong at, ulong length)
    {
        if (at > (ulong)file.Length || length > (ulong)file.Length - at) throw new FormatException("a table lies outside the file");
        return file.Slice((int)at, (int)length);
    }

    /// <summary>The zero-ended name at <paramref name="at"/> in a string table, or "" past its end.</summary>
    public static string Name(ReadOnlySpan<byte> strings, uint at)
    {
        if (at >= strings.Length) return "";
        var rest = strings[(int)at..];
        int end = rest.IndexOf((byte)0);
        return Encoding.ASCII.GetString(end < 0 ? rest : rest[..end]);
    }
}
