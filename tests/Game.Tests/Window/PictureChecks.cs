/*
 * Judges a screenshot by four statistics: the number of distinct colours, the rows holding several
 * colours, the spread of brightness, and the contrast between centre and corners. One pass over
 * the pixels gathers the first three, and Mean samples blocks for the last. All the figures go
 * into each failure message, so a failed check shows how the others stood.
 */
namespace Game.Tests.Window;

/// <summary>Tells a drawn scene from a blank, flat or sky-only frame, without knowing what the scene holds.</summary>
public static class PictureChecks
{
    public static void AssertLooksDrawn(PngImage image)
    {
        var distinct = new HashSet<int>();
        var inRow = new HashSet<int>();
        int busyRows = 0;
        double sum = 0, sumSquares = 0;
        for (int y = 0; y < image.Height; y++)
        {
            inRow.Clear();
            for (int x = 0; x < image.Width; x++)
            {
                var (r, g, b) = image[x, y];
                // Packs the three bytes into one integer, so equal keys mean equal colours.
                int key = r << 16 | g << 8 | b;
                distinct.Add(key);
                inRow.Add(key);
                double luma = 0.299 * r + 0.587 * g + 0.114 * b;
                sum += luma;
                sumSquares += luma * luma;
            }
            // Three colours are asked for because a flat row crossed by one plain shape has only
            // two.
            if (inRow.Count >= 3) busyRows++;
        }
        int n = image.Width * image.Height;
        double mean = sum / n;
        // Standard deviation as the root of the mean square less the squared mean: half the pixels
        // at 0 and half at 20 give 200 - 100, so 10. Rounding can push a flat picture slightly
        // below zero, where the root would be NaN; Max prevents that.
        double spread = Math.Sqrt(Math.Max(0, sumSquares / n - mean * mean));

        var centre = Mean(image, 0.4, 0.4, 0.2);
        var corners = new[] { Mean(image, 0, 0, 0.1), Mean(image, 0.9, 0, 0.1), Mean(image, 0, 0.9, 0.1), Mean(image, 0.9, 0.9, 0.1) };
        var around = (R: corners.Average(c => c.R), G: corners.Average(c => c.G), B: corners.Average(c => c.B));
        // Adds up the three channel differences, so a change of hue counts even at equal
        // brightness.
        double difference = Math.Abs(centre.R - around.R) + Math.Abs(centre.G - around.G) + Math.Abs(centre.B - around.B);

        var summary = $"{distinct.Count} colours, {busyRows} of {image.Height} rows with several colours, " +
                      $"brightness deviation {spread:F1}, centre {Rounded(centre)} against corners {Rounded(around)}";
        // A cleared screen has one colour; a sky gradient alone changes only from row to row.
        Assert.True(distinct.Count >= 64, $"too few colours: {summary}");
        // In a picture 720 rows high, 72 must be busy.
        Assert.True(busyRows >= image.Height / 10, $"too few rows hold more than a flat fill: {summary}");
        Assert.True(spread >= 10, $"brightness barely varies: {summary}");
        Assert.True(difference >= 15, $"the centre looks like the corners: {summary}");
    }

    static string Rounded((double R, double G, double B) c) => $"({c.R:F0}, {c.G:F0}, {c.B:F0})";

    /// <summary>Mean colour of the block at (fx, fy), its sides a share of the image's sides.</summary>
    static (double R, double G, double B) Mean(PngImage image, double fx, double fy, double share)
    {
        // Shares are cut down to whole pixels: at width 1280, 0.4 and 0.2 give columns 512 to 767.
        // The sides are at least 1, so the division below never meets zero.
        int x0 = (int)(fx * image.Width), y0 = (int)(fy * image.Height);
        int w = Math.Max(1, (int)(share * image.Width)), h = Math.Max(1, (int)(share * image.Height));
        double r = 0, g = 0, b = 0;
        for (int y = y0; y < y0 + h; y++)
            for (int x = x0; x < x0 + w; x++)
            {
                var p = image[x, y];
                r += p.R; g += p.G; b += p.B;
            }
        int n = w * h;
        return (r / n, g / n, b / n);
    }
}
