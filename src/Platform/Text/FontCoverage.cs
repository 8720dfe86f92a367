using System.Buffers.Binary;

namespace Platform.Text;

/// <summary>
/// Which characters a TrueType or OpenType font has glyphs for, read from its character map (cmap
/// subtables of format 4 and 12 for Unicode), without a window or a font library.
/// </summary>
public sealed class FontCoverage
{
    readonly Dictionary<int, int> glyphOf;

    FontCoverage(Dictionary<int, int> glyphOf, int glyphCount, List<CmapSubtable> subtables)
    {
        this.glyphOf = glyphOf;
        GlyphCount = glyphCount;
        Subtables = subtables;
        var all = glyphOf.Keys.ToArray();
        Array.Sort(all);
        Codepoints = all;
    }

    /// <summary>Glyphs in the font (from its maxp table), the empty glyph 0 included.</summary>
    public int GlyphCount { get; }

    /// <summary>Every code point the font maps to a glyph, ascending: the list a renderer loads.</summary>
    public IReadOnlyList<int> Codepoints { get; }

    /// <summary>Each Unicode subtable read, with its own mapping.</summary>
    internal IReadOnlyList<CmapSubtable> Subtables { get; }

    internal sealed record CmapSubtable(int Platform, int Encoding, int Format, IReadOnlyDictionary<int, int> Map);

    public bool HasGlyph(int codepoint) => glyphOf.ContainsKey(codepoint);

    /// <summary>The glyph for the code point, 0 (the missing glyph) when the font has none.</summary>
    public int GlyphIndex(int codepoint) => glyphOf.GetValueOrDefault(codepoint);

    /// <summary>The code points of <paramref name="codepoints"/> the font lacks, each once, in order of appearance.</summary>
    public IReadOnlyList<int> Missing(IEnumerable<int> codepoints)
    {
        var missing = new List<int>();
        foreach (int c in codepoints)
            if (!HasGlyph(c) && !missing.Contains(c)) missing.Add(c);
        return missing;
    }

    public static FontCoverage Load(string path) => Parse(File.ReadAllBytes(path));

    public static FontCoverage Parse(ReadOnlySpan<byte> font)
    {
        var r = new Reader(font);
        uint version = r.U32(0);
        if (version == 0x74746366) throw new InvalidDataException("a font collection: give one font of it");
        if (version is not (0x00010000 or 0x4F54544F or 0x74727565)) throw new InvalidDataException($"not a TrueType or OpenType font (version 0x{version:X8})");

        int tableCount = r.U16(4);
        int cmap = -1, maxp = -1;
        for (int i = 0; i < tableCount; i++)
        {
            int record = 12 + 16 * i;
            uint tag = r.U32(record);
            int offset = checked((int)r.U32(record + 8));
            if (tag == 0x636D6170) cmap = offset; // 'cmap'
            else if (tag == 0x6D617870) maxp = offset; // 'maxp'
        }
        if (cmap < 0) throw new InvalidDataException("the font has no cmap table");
        int glyphCount = maxp < 0 ? 0 : r.U16(maxp + 4);

        var subtables = new List<CmapSubtable>();
        var merged = new Dictionary<int, int>();
        int encodings = r.U16(cmap + 2);
        for (int i = 0; i < encodings; i++)
        {
            int record = cmap + 4 + 8 * i;
            int platform = r.U16(record), encoding = r.U16(record + 2);
            bool unicode = platform == 0 || platform == 3 && encoding is 1 or 10;
            if (!unicode) continue;
            int at = checked(cmap + (int)r.U32(record + 4));
            var map = r.U16(at) switch
            {
                4 => ReadFormat4(r, at),
                12 => ReadFormat12(r, at),
                _ => null,
            };
            if (map == null) continue;
            subtables.Add(new CmapSubtable(platform, encoding, r.U16(at), map));
            foreach (var (c, g) in map) merged.TryAdd(c, g);
        }
        return new FontCoverage(merged, glyphCount, subtables);
    }

    static Dictionary<int, int> ReadFormat4(Reader r, int at)
    {
        var map = new Dictionary<int, int>();
        int segments = r.U16(at + 6) / 2;
        int ends = at + 14, starts = ends + 2 * segments + 2, deltas = starts + 2 * segments, rangeOffsets = deltas + 2 * segments;
        for (int s = 0; s < segments; s++)
        {
            int end = r.U16(ends + 2 * s), start = r.U16(starts + 2 * s);
            int delta = r.U16(deltas + 2 * s);
            int rangeAt = rangeOffsets + 2 * s, range = r.U16(rangeAt);
            for (int c = start; c <= end && c != 0xFFFF; c++)
            {
                int glyph;
                if (range == 0) glyph = (c + delta) & 0xFFFF;
                else
                {
                    // The offset counts from the range-offset entry itself into the glyph id array.
                    glyph = r.U16(rangeAt + range + 2 * (c - start));
                    if (glyph != 0) glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0) map[c] = glyph;
            }
        }
        return map;
    }

    static Dictionary<int, int> ReadFormat12(Reader r, int at)
    {
        var map = new Dictionary<int, int>();
        int groups = checked((int)r.U32(at + 12));
        for (int i = 0; i < groups; i++)
        {
            int g = at + 16 + 12 * i;
            uint start = r.U32(g), end = r.U32(g + 4), glyph = r.U32(g + 8);
            if (end < start || end > 0x10FFFF) throw new InvalidDataException($"bad cmap group {start:X}-{end:X}");
            for (uint c = start; c <= end; c++, glyph++)
                if (glyph != 0) map[(int)c] = (int)glyph;
        }
        return map;
    }

    readonly ref struct Reader(ReadOnlySpan<byte> data)
    {
        readonly ReadOnlySpan<byte> data = data;

        public int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Slice(at, 2));
        public uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Slice(at, 4));

        ReadOnlySpan<byte> Slice(int at, int length) =>
            at >= 0 && at <= data.Length - length ? data.Slice(at, length) : throw new InvalidDataException($"the font is cut short (byte {at})");
    }
}
