using System.Buffers.Binary;
using System.Numerics;
using System.Text;
using Platform;
using Platform.Text;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The fonts every on-screen text is drawn with: the game's font file beside the program, then any
/// other font file in its folder as a per-glyph fallback, or Raylib's built-in font when there is none.
/// Each file is rasterised on first use at a ladder of sizes, and a text is drawn from the smallest
/// atlas at least as large as it: glyphs are only ever shrunk a little, so they stay sharp.
/// Needs an open window.
/// </summary>
public sealed unsafe class FontBook : IDisposable
{
    static readonly int[] AtlasSizes = [16, 24, 32, 48, 64, 96, 128];

    // A hair of enlargement is invisible and saves loading the next, much larger atlas.
    const float AllowedEnlargement = 1.05f;
    const int MissingGlyph = '?';

    sealed class Face(string path, int[] codepoints, float baselineShare)
    {
        public string Path { get; } = path;
        public int[] Codepoints { get; } = codepoints;
        /// <summary>Where the baseline lies below the line's top, as a share of the line height.</summary>
        public float BaselineShare { get; } = baselineShare;
        public Font?[] Atlases { get; } = new Font?[AtlasSizes.Length];
        public Dictionary<int, int>?[] GlyphIndex { get; } = new Dictionary<int, int>?[AtlasSizes.Length];
    }

    readonly List<Face> faces = new();
    readonly Dictionary<int, int> faceOf = new();
    readonly Font builtIn;

    FontBook(Font builtIn) => this.builtIn = builtIn;

    /// <summary>Finds the fonts beside the program (content/fonts) and tells the log which ones it uses.</summary>
    public static FontBook Load(Log log)
    {
        var book = new FontBook(Raylib.GetFontDefault());
        string primary = GameFont.FullPath;
        string folder = Path.GetDirectoryName(primary)!;
        var files = new List<string>();
        if (File.Exists(primary)) files.Add(primary);
        if (Directory.Exists(folder))
        {
            files.AddRange(Directory.EnumerateFiles(folder)
                .Where(f => f.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || f.EndsWith(".otf", StringComparison.OrdinalIgnoreCase))
                .Where(f => !string.Equals(Path.GetFullPath(f), Path.GetFullPath(primary), StringComparison.Ordinal))
                .Order(StringComparer.Ordinal));
        }

        var covered = new HashSet<int>();
        foreach (var file in files)
        {
            try
            {
                var bytes = File.ReadAllBytes(file);
                var coverage = FontCoverage.Parse(bytes);
                // A fallback file rasterises only what the files before it lack.
                var wanted = coverage.Codepoints.Where(c => !covered.Contains(c)).ToArray();
                if (wanted.Length == 0) continue;
                var face = new Face(file, wanted, BaselineShare(bytes));
                // One atlas now, so that a file Raylib cannot read is dropped here and not mid-frame.
                if (book.Atlas(face, Array.IndexOf(AtlasSizes, 48)) == null)
                {
                    log.Error($"Font {file} could not be loaded; its glyphs are left out");
                    continue;
                }
                book.faces.Add(face);
                foreach (int c in wanted)
                {
                    covered.Add(c);
                    book.faceOf[c] = book.faces.Count - 1;
                }
                log.Debug($"Font {Path.GetFileName(file)}: {wanted.Length} characters");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                log.Error($"Font {file} could not be read: {e.Message}");
            }
        }
        if (book.faces.Count == 0) log.Error($"No font file at {primary}: texts use the built-in font, which has Latin letters only");
        return book;
    }

    /// <summary>How wide the text draws at a line height of <paramref name="pixelSize"/>, in pixels.</summary>
    public float Measure(ReadOnlySpan<char> text, float pixelSize)
    {
        if (text.IsEmpty || pixelSize <= 0f) return 0f;
        if (faces.Count == 0) return BuiltIn(text, default, pixelSize, default, draw: false);
        int size = SizeIndex(pixelSize);
        float width = 0f;
        foreach (int c in Visual(text))
            if (Glyph(c, size) is var (font, index, _, _)) width += Advance(font, index, pixelSize);
        return width;
    }

    /// <summary>Draws one line with its top left corner at <paramref name="topLeft"/>; the line is <paramref name="pixelSize"/> tall.</summary>
    public void Draw(ReadOnlySpan<char> text, Vector2 topLeft, float pixelSize, Color color)
    {
        if (text.IsEmpty || pixelSize <= 0f || color.A == 0) return;
        // Whole pixels: a glyph sampled half-way between texels looks soft.
        var at = new Vector2(MathF.Round(topLeft.X), MathF.Round(topLeft.Y));
        if (faces.Count == 0)
        {
            BuiltIn(text, at, pixelSize, color, draw: true);
            return;
        }
        int size = SizeIndex(pixelSize);
        float baseline = faces[0].BaselineShare;
        float x = 0f;
        foreach (int c in Visual(text))
        {
            if (Glyph(c, size) is not var (font, index, face, drawn)) continue;
            if (drawn != ' ')
            {
                // Glyphs of a fallback file sit on the game font's baseline.
                float shift = (baseline - faces[face].BaselineShare) * pixelSize;
                Raylib.DrawTextCodepoint(font, drawn, new Vector2(at.X + MathF.Round(x), at.Y + MathF.Round(shift)), pixelSize, color);
            }
            x += Advance(font, index, pixelSize);
        }
    }

    /// <summary>
    /// Measures or draws with the built-in font, glyph by glyph as Raylib's own text calls place them
    /// (its spacing between glyphs), so no text is handed over as a string.
    /// </summary>
    float BuiltIn(ReadOnlySpan<char> text, Vector2 at, float pixelSize, Color color, bool draw)
    {
        float spacing = BuiltInSpacing(pixelSize);
        float x = 0f;
        int glyphs = 0;
        foreach (int c in Visual(text))
        {
            int index = Raylib.GetGlyphIndex(builtIn, c);
            if (draw && c != ' ' && c != '\t') Raylib.DrawTextCodepoint(builtIn, c, at with { X = at.X + x }, pixelSize, color);
            x += Advance(builtIn, index, pixelSize) + spacing;
            glyphs++;
        }
        return glyphs == 0 ? 0f : x - spacing;
    }

    // The built-in font's own spacing: one texel of its base size, scaled like the glyphs.
    float BuiltInSpacing(float pixelSize) => pixelSize / MathF.Max(1, builtIn.BaseSize);

    static float Advance(Font font, int index, float pixelSize)
    {
        var glyph = font.Glyphs[index];
        float advance = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[index].Width;
        return advance * pixelSize / font.BaseSize;
    }

    /// <summary>The atlas and glyph for a code point at one ladder step; a character no file has shows as a question mark.</summary>
    (Font Font, int Index, int Face, int Codepoint)? Glyph(int codepoint, int size)
    {
        if (!faceOf.TryGetValue(codepoint, out int face))
        {
            if (!faceOf.TryGetValue(MissingGlyph, out face)) return null;
            codepoint = MissingGlyph;
        }
        if (Atlas(faces[face], size) is not { } font) return null;
        return faces[face].GlyphIndex[size]!.TryGetValue(codepoint, out int index) ? (font, index, face, codepoint) : null;
    }

    Font? Atlas(Face face, int size)
    {
        if (face.Atlases[size] is { } ready) return ready;
        if (face.GlyphIndex[size] != null) return null; // tried and failed
        var font = Raylib.LoadFontEx(face.Path, AtlasSizes[size], face.Codepoints, face.Codepoints.Length);
        var index = new Dictionary<int, int>();
        face.GlyphIndex[size] = index;
        if (!Raylib.IsFontValid(font) || font.GlyphCount == 0) return null;
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        for (int i = 0; i < font.GlyphCount; i++) index.TryAdd(font.Glyphs[i].Value, i);
        face.Atlases[size] = font;
        return font;
    }

    static int SizeIndex(float pixelSize)
    {
        for (int i = 0; i < AtlasSizes.Length; i++)
            if (AtlasSizes[i] * AllowedEnlargement >= pixelSize) return i;
        return AtlasSizes.Length - 1;
    }

    const int KeptTexts = 1024;
    readonly Dictionary<string, int[]> shaped = new(StringComparer.Ordinal);

    /// <summary>
    /// The code points to draw, left to right, read from the text itself; only a text with right-to-left
    /// letters is shaped into visual order, once (the language's own name in the language choice).
    /// </summary>
    VisualCodepoints Visual(ReadOnlySpan<char> text)
    {
        if (!GlyphSet.NeedsShaping(text)) return new VisualCodepoints(text, null);
        var lookup = shaped.GetAlternateLookup<ReadOnlySpan<char>>();
        if (lookup.TryGetValue(text, out var known)) return new VisualCodepoints(default, known);
        // A shaped text that changed every frame (a counter) would otherwise pile up.
        if (shaped.Count >= KeptTexts) shaped.Clear();
        var key = text.ToString();
        var order = new List<int>();
        foreach (var r in ArabicShaper.Shape(key).EnumerateRunes())
            if (GlyphSet.IsDrawn(r)) order.Add(r.Value);
        return new VisualCodepoints(default, shaped[key] = order.ToArray());
    }

    /// <summary>The drawn code points of a plain text, or those of a shaped one.</summary>
    ref struct VisualCodepoints(ReadOnlySpan<char> text, int[]? shapedOrder)
    {
        SpanRuneEnumerator runes = text.EnumerateRunes();
        int next;

        public int Current { get; private set; }

        public readonly VisualCodepoints GetEnumerator() => this;

        public bool MoveNext()
        {
            if (shapedOrder != null)
            {
                if (next >= shapedOrder.Length) return false;
                Current = shapedOrder[next++];
                return true;
            }
            while (runes.MoveNext())
                if (GlyphSet.IsDrawn(runes.Current))
                {
                    Current = runes.Current.Value;
                    return true;
                }
            return false;
        }
    }

    /// <summary>The baseline's depth below the line top as a share of the line height, as Raylib's rasteriser places it (hhea ascent over ascent minus descent).</summary>
    static float BaselineShare(byte[] font)
    {
        const float Typical = 0.8f;
        if (font.Length < 12) return Typical;
        int tables = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        for (int i = 0; i < tables; i++)
        {
            int record = 12 + 16 * i;
            if (record + 16 > font.Length) break;
            if (BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record)) != 0x68686561) continue; // 'hhea'
            int at = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(record + 8));
            if (at < 0 || at + 8 > font.Length) break;
            int ascent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(at + 4));
            int descent = BinaryPrimitives.ReadInt16BigEndian(font.AsSpan(at + 6));
            return ascent - descent > 0 ? (float)ascent / (ascent - descent) : Typical;
        }
        return Typical;
    }

    public void Dispose()
    {
        foreach (var face in faces)
            for (int i = 0; i < face.Atlases.Length; i++)
                if (face.Atlases[i] is { } font)
                {
                    Raylib.UnloadFont(font);
                    face.Atlases[i] = null;
                }
        faces.Clear();
        faceOf.Clear();
    }
}
