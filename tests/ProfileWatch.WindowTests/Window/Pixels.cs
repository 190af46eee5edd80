/*
 * Judges screenshots by colour: At reads one pixel, the DistinctColours methods collect such reads
 * in a set, and Near compares two colours.
 */
using ProfileWatch.Desktop;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.WindowTests.Window;

/// <summary>Reading a decoded screenshot.</summary>
public static class Pixels
{
    /// <summary>
    /// Rows follow one another, four values to a pixel: at width 100, point (2, 1) starts at (100 +
    /// 2) * 4 = 408. Keep x below Width, or the index falls in a later row.
    /// </summary>
    public static Rgba At(this Texture t, int x, int y)
    {
        int i = (y * t.Width + x) * 4;
        return new Rgba(t.Pixels[i], t.Pixels[i + 1], t.Pixels[i + 2], t.Pixels[i + 3]);
    }

    /// <summary>Distinct colours in the picture, counted on a coarse grid of every 3rd pixel.</summary>
    public static int DistinctColours(this Texture t)
    {
        var seen = new HashSet<Rgba>();
        for (int y = 0; y < t.Height; y += 3)
            for (int x = 0; x < t.Width; x += 3)
                seen.Add(t.At(x, y));
        return seen.Count;
    }

    /// <summary>
    /// Reads each pixel, cutting the box at the right and bottom edges.
    /// </summary>
    public static int DistinctColours(this Texture t, ScreenObject box)
    {
        var seen = new HashSet<Rgba>();
        for (int y = box.Y; y < box.Y + box.Height && y < t.Height; y++)
            for (int x = box.X; x < box.X + box.Width && x < t.Width; x++)
                seen.Add(t.At(x, y));
        return seen.Count;
    }

    /// <summary>
    /// Alpha is ignored, and a difference equal to the tolerance still counts as near.
    /// </summary>
    public static bool Near(Rgba a, Rgba b, int tolerance = 8) =>
        Math.Abs(a.R - b.R) <= tolerance && Math.Abs(a.G - b.G) <= tolerance && Math.Abs(a.B - b.B) <= tolerance;
}
