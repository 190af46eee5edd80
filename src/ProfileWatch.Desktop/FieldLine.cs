using ProfileWatch.Desktop.Typography;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Desktop;

/// <summary>
/// A field's shown text on one line as the renderer draws it: stretches of one direction, each
/// measured whole, in visual order from x = 0; and the x of each grapheme boundary, measured with
/// the same function, so the caret, the selection and a click agree with the drawn glyphs.
/// </summary>
public sealed class FieldLine
{
    /// <summary>Text[Start..End], drawn from X (its left edge) with the given width.</summary>
    public readonly record struct Chunk(int Start, int End, float X, float Width, bool RightToLeft);

    readonly MeasureText measure;
    readonly List<int> boundaries;

    FieldLine(string text, float pixelSize, MeasureText measure, List<Chunk> chunks)
    {
        Text = text;
        PixelSize = pixelSize;
        this.measure = measure;
        Chunks = chunks;
        Width = chunks.Sum(c => c.Width);
        boundaries = InputField.Boundaries(text);
    }

    public string Text { get; }
    public float PixelSize { get; }
    public float Width { get; }
    /// <summary>In visual order, left to right.</summary>
    public IReadOnlyList<Chunk> Chunks { get; }

    public static FieldLine Of(string text, float pixelSize, MeasureText measure)
    {
        var levels = Bidi.Levels(text);
        var logical = new List<(int Start, int End)>();
        foreach (var b in Cuts(text, levels)) logical.Add(b);
        var order = Bidi.VisualOrder(logical.Select(c => levels[c.Start]).ToList());
        var chunks = new List<Chunk>();
        float x = 0;
        foreach (var i in order)
        {
            var (start, end) = logical[i];
            bool rtl = (levels[start] & 1) == 1;
            var w = measure(text[start..end], pixelSize, false, false, rtl);
            chunks.Add(new Chunk(start, end, x, w, rtl));
            x += w;
        }
        return new FieldLine(text, pixelSize, measure, chunks);
    }

    /// <summary>Logical stretches of one bidi level, cut only between grapheme clusters.</summary>
    static IEnumerable<(int, int)> Cuts(string text, byte[] levels)
    {
        var b = InputField.Boundaries(text);
        int start = 0;
        for (int k = 1; k < b.Count; k++)
        {
            if (b[k] < text.Length && levels[b[k]] == levels[start]) continue;
            yield return (start, b[k]);
            start = b[k];
        }
    }

    /// <summary>Runs to draw, with the line's left end at (x, y).</summary>
    public IEnumerable<PlacedRun> Runs(float x, float y, Rgba color) =>
        Chunks.Select(c => new PlacedRun(Text[c.Start..c.End], x + c.X, y, PixelSize, false, false, color, c.RightToLeft));

    float XIn(Chunk c, int index)
    {
        var w = index <= c.Start ? 0 : index >= c.End ? c.Width : measure(Text[c.Start..index], PixelSize, false, false, c.RightToLeft);
        return c.RightToLeft ? c.X + c.Width - w : c.X + w;
    }

    /// <summary>Where the caret at this index (a grapheme boundary) stands: after the cluster before it.</summary>
    public float XOf(int index)
    {
        if (Chunks.Count == 0) return 0;
        foreach (var c in Chunks) if (c.Start < index && index <= c.End) return XIn(c, index);
        foreach (var c in Chunks) if (c.Start == index) return XIn(c, index);
        return 0;
    }

    /// <summary>The stretches of x the text between two indices covers (more than one where directions mix).</summary>
    public IEnumerable<(float From, float To)> Spans(int start, int end)
    {
        foreach (var c in Chunks)
        {
            int a = Math.Max(start, c.Start), b = Math.Min(end, c.End);
            if (a >= b) continue;
            float x0 = XIn(c, a), x1 = XIn(c, b);
            yield return (Math.Min(x0, x1), Math.Max(x0, x1));
        }
    }

    /// <summary>The grapheme boundary nearest to x.</summary>
    public int IndexAt(float x)
    {
        if (Chunks.Count == 0) return 0;
        if (x <= 0) return Chunks[0].RightToLeft ? Chunks[0].End : Chunks[0].Start;
        var chunk = Chunks.FirstOrDefault(c => x < c.X + c.Width, Chunks[^1]);
        if (x >= Width) return chunk.RightToLeft ? chunk.Start : chunk.End;
        // Within one stretch the boundaries' x only grows (or, right to left, only falls): halve.
        int lo = boundaries.BinarySearch(chunk.Start), hi = boundaries.BinarySearch(chunk.End);
        float Along(int k) => chunk.RightToLeft ? chunk.X + chunk.Width - XIn(chunk, boundaries[k]) + chunk.X : XIn(chunk, boundaries[k]);
        float target = chunk.RightToLeft ? 2 * chunk.X + chunk.Width - x : x;
        while (hi - lo > 1)
        {
            int mid = (lo + hi) / 2;
            if (Along(mid) <= target) lo = mid; else hi = mid;
        }
        return target - Along(lo) <= Along(hi) - target ? boundaries[lo] : boundaries[hi];
    }
}
