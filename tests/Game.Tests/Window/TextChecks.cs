using Platform.Ui;

namespace Game.Tests.Window;

/// <summary>
/// Tells drawn text from a blank box, a smear or a row of replacement glyphs, in a screenshot region
/// known to hold one line of text on a plain background. Pixels are "ink" when they stand out from
/// the region's commonest colour by at least half the region's strongest contrast.
/// </summary>
public static class TextChecks
{
    // Text over a panel, as the UI draws it: bright strokes on a dark card or the other way round.
    const int MinContrast = 100;
    // Glyphs of one text drawn twice match within this share of their pixels; different glyphs do not.
    const double SameGlyph = 0.25;
    // Distinct characters of one line lie well apart (about 0.7 for the captions); repeated boxes near 0.
    const double DifferentGlyphs = 0.4;
    const int MaxShift = 2;

    /// <summary>The ink of one region: a mask over its pixels.</summary>
    public sealed class Ink
    {
        readonly bool[] mask;

        public Ink(PngImage image, PixelRect region)
        {
            X0 = Math.Max(0, (int)MathF.Floor(region.X));
            Y0 = Math.Max(0, (int)MathF.Floor(region.Y));
            Width = Math.Min(image.Width, (int)MathF.Ceiling(region.Right)) - X0;
            Height = Math.Min(image.Height, (int)MathF.Ceiling(region.Bottom)) - Y0;
            Assert.True(Width > 0 && Height > 0, $"the region {region} is off the {image.Width}x{image.Height} picture");

            var luma = new int[Width * Height];
            var counts = new Dictionary<int, int>();
            for (int y = 0; y < Height; y++)
                for (int x = 0; x < Width; x++)
                {
                    var (r, g, b) = image[X0 + x, Y0 + y];
                    int l = (299 * r + 587 * g + 114 * b) / 1000;
                    luma[y * Width + x] = l;
                    counts[l] = counts.GetValueOrDefault(l) + 1;
                }
            Background = counts.MaxBy(p => p.Value).Key;
            Contrast = luma.Max(l => Math.Abs(l - Background));
            mask = luma.Select(l => Contrast > 0 && Math.Abs(l - Background) * 2 >= Contrast).ToArray();
        }

        public int X0 { get; }
        public int Y0 { get; }
        public int Width { get; }
        public int Height { get; }
        public int Background { get; }
        /// <summary>The largest brightness difference from the background, 0 to 255.</summary>
        public int Contrast { get; }

        public bool this[int x, int y] => x >= 0 && y >= 0 && x < Width && y < Height && mask[y * Width + x];

        public int Count(int fromX, int toX)
        {
            int n = 0;
            for (int y = 0; y < Height; y++)
                for (int x = fromX; x < toX; x++)
                    if (this[x, y]) n++;
            return n;
        }

        public bool ColumnHasInk(int x)
        {
            for (int y = 0; y < Height; y++)
                if (this[x, y]) return true;
            return false;
        }

        /// <summary>Runs of columns with ink, split by clear columns: letters, or pieces of them.</summary>
        public List<(int From, int To)> Clusters()
        {
            var runs = new List<(int, int)>();
            int start = -1;
            for (int x = 0; x <= Width; x++)
            {
                bool ink = x < Width && ColumnHasInk(x);
                if (ink && start < 0) start = x;
                if (!ink && start >= 0)
                {
                    runs.Add((start, x));
                    start = -1;
                }
            }
            return runs;
        }

        /// <summary>Strokes crossed: ink starting along each row plus ink starting down each column of the span.</summary>
        public int Crossings(int fromX, int toX)
        {
            int n = 0;
            for (int y = 0; y < Height; y++)
                for (int x = fromX; x < toX; x++)
                {
                    if (!this[x, y]) continue;
                    if (x == fromX || !this[x - 1, y]) n++;
                    if (!this[x, y - 1]) n++;
                }
            return n;
        }

        /// <summary>
        /// How unlike two column spans are: the share of their ink that does not overlap, at the best
        /// shift of up to two pixels each way (0: the same glyph, 1: nothing in common).
        /// </summary>
        public double Dissimilarity((int From, int To) a, (int From, int To) b)
        {
            double best = 1;
            for (int dy = -MaxShift; dy <= MaxShift; dy++)
                for (int dx = -MaxShift; dx <= MaxShift; dx++)
                {
                    int apart = 0, either = 0;
                    int span = Math.Max(a.To - a.From, b.To - b.From) + MaxShift;
                    for (int y = -MaxShift; y < Height + MaxShift; y++)
                        for (int x = -MaxShift; x < span; x++)
                        {
                            bool inA = x >= 0 && a.From + x < a.To && this[a.From + x, y];
                            int bx = x + dx;
                            bool inB = bx >= 0 && b.From + bx < b.To && this[b.From + bx, y + dy];
                            if (inA || inB) either++;
                            if (inA != inB) apart++;
                        }
                    if (either > 0) best = Math.Min(best, (double)apart / either);
                }
            return best;
        }
    }

    /// <summary>
    /// A Latin line: high contrast, letters apart from each other, and several different letter shapes
    /// among them (missing glyphs would all be the same box or question mark).
    /// </summary>
    public static void AssertLatinLine(PngImage image, PixelRect region, string text)
    {
        var ink = new Ink(image, region);
        var where = $"\"{text}\" at {region}";
        Assert.True(ink.Contrast >= MinContrast, $"{where}: the strongest contrast is {ink.Contrast}, not text on a panel");
        var clusters = ink.Clusters();
        int letters = text.Count(char.IsLetterOrDigit);
        Assert.True(clusters.Count >= letters * 0.6 && clusters.Count <= letters + 2,
            $"{where}: {clusters.Count} separate marks for {letters} letters");
        int distinct = DistinctShapes(ink, clusters);
        int expected = text.Where(char.IsLetterOrDigit).Distinct().Count();
        Assert.True(distinct >= expected / 2, $"{where}: only {distinct} different shapes among {clusters.Count} marks, for {expected} different letters");
    }

    /// <summary>
    /// A line of Chinese characters without spaces: each one em wide, so the inked span splits into as
    /// many equal cells as the text has characters. Each cell must hold many stroke edges, and no two
    /// cells may look alike, as boxes or question marks standing in for missing glyphs would.
    /// </summary>
    public static void AssertChineseLine(PngImage image, PixelRect region, string text)
    {
        Assert.DoesNotContain(' ', text);
        int glyphs = text.Length;
        var ink = new Ink(image, region);
        var where = $"\"{text}\" at {region}";
        Assert.True(ink.Contrast >= MinContrast, $"{where}: the strongest contrast is {ink.Contrast}, not text on a panel");
        int first = Enumerable.Range(0, ink.Width).FirstOrDefault(ink.ColumnHasInk, -1);
        int last = Enumerable.Range(0, ink.Width).LastOrDefault(ink.ColumnHasInk, -1);
        Assert.True(first >= 0, $"{where}: no ink");
        double cell = (last + 1 - first) / (double)glyphs;
        Assert.True(cell >= ink.Height * 0.3, $"{where}: the ink spans {last + 1 - first} pixels, too narrow for {glyphs} characters");

        var cells = Enumerable.Range(0, glyphs).Select(i => (From: first + (int)Math.Round(i * cell), To: first + (int)Math.Round((i + 1) * cell))).ToList();
        var report = new List<string>();
        foreach (var c in cells)
        {
            int width = c.To - c.From, crossings = ink.Crossings(c.From, c.To);
            report.Add($"[{c.From}-{c.To}: {ink.Count(c.From, c.To)} ink, {crossings} crossings]");
            // Blank or smeared cells have few stroke edges; a box has some, but every box is alike (below).
            Assert.True(ink.Count(c.From, c.To) >= width * 3 && crossings >= width * 2.5, $"{where}: a cell holds no character: {string.Join(" ", report)}");
        }
        for (int i = 0; i < cells.Count; i++)
            for (int j = i + 1; j < cells.Count; j++)
            {
                double d = ink.Dissimilarity(cells[i], cells[j]);
                Assert.True(d >= DifferentGlyphs, $"{where}: characters {i + 1} and {j + 1} look alike ({d:F2} apart): {string.Join(" ", report)}");
            }
    }

    static int DistinctShapes(Ink ink, List<(int From, int To)> clusters)
    {
        var kinds = new List<(int, int)>();
        foreach (var c in clusters)
            if (kinds.All(k => ink.Dissimilarity(k, c) > SameGlyph)) kinds.Add(c);
        return kinds.Count;
    }
}
