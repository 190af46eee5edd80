using System.Globalization;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Desktop.Typography;

namespace ProfileWatch.Desktop;

/// <summary>
/// Lays rich-text runs out inside a rect: word wrap at spaces (a word wider than the rect is
/// broken between grapheme clusters), explicit line breaks, the nine alignments, the
/// bidirectional order of each line, and, when asked, an ellipsis where text must stop to stay
/// inside its box. Pure arithmetic over a measuring function, so it needs no window.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the largest size on the line.</summary>
    public const float LineHeight = 1.2f;
    /// <summary>Where the baseline sits below the top of a glyph box, as a share of its size.</summary>
    public const float Ascent = 0.8f;
    public const string Ellipsis = "\u2026";

    record struct Segment(string Text, float Width, float Size, bool Bold, bool Italic, Rgba Color, byte Level);

    sealed class Line
    {
        public readonly List<Segment> Segments = new();
        public float Width;
        public float MaxSize;
        public byte ParagraphLevel;
    }

    public static List<PlacedRun> Place(IReadOnlyList<TextRun> runs, float defaultPixelSize, bool defaultBold, Rgba defaultColor,
        float pixelsPerUnit, RectF box, TextAlign align, bool wrap, MeasureText measure, bool ellipsis = false)
    {
        var all = string.Concat(runs.Select(r => r.Text));
        var levels = Bidi.Levels(all);
        var lines = new List<Line> { new() { ParagraphLevel = Bidi.ParagraphLevel(all) } };
        int offset = 0;
        foreach (var run in runs)
        {
            var size = run.Size is { } s ? s * pixelsPerUnit : defaultPixelSize;
            var bold = run.Bold || defaultBold;
            var italic = run.Italic;
            var color = run.Color ?? defaultColor;
            foreach (var (token, at) in Tokens(run.Text))
            {
                var line = lines[^1];
                if (line.MaxSize < size) line.MaxSize = size;
                if (token == "\n")
                {
                    lines.Add(new Line { MaxSize = 0, ParagraphLevel = Bidi.ParagraphLevel(all.AsSpan(offset + at + 1)) });
                    continue;
                }
                foreach (var (chunk, level) in ByLevel(token, levels, offset + at))
                {
                    line = lines[^1];
                    bool rtl = (level & 1) == 1;
                    var w = measure(chunk, size, bold, italic, rtl);
                    bool space = chunk[0] == ' ';
                    if (wrap && !space && line.Width + w > box.Width + 0.5f && box.Width > 0)
                    {
                        if (line.Segments.Count > 0)
                        {
                            TrimTrailingSpace(line);
                            line = new Line { MaxSize = size, ParagraphLevel = line.ParagraphLevel };
                            lines.Add(line);
                        }
                        if (w > box.Width + 0.5f)
                        {
                            BreakLongWord(new Segment(chunk, w, size, bold, italic, color, level), box.Width, lines, measure);
                            continue;
                        }
                    }
                    if (space && line.Segments.Count == 0 && lines.Count > 1 && wrap) continue; // no leading blank after a wrap
                    line.Segments.Add(new Segment(chunk, w, size, bold, italic, color, level));
                    line.Width += w;
                }
            }
            offset += run.Text.Length;
        }
        foreach (var l in lines)
        {
            TrimTrailingSpace(l);
            if (l.MaxSize <= 0) l.MaxSize = defaultPixelSize;
        }
        if (ellipsis && wrap && box.Height > 0)
        {
            // Wrapped text keeps to its box too: the lines that fit, the last one ending in an ellipsis.
            int fit = 0;
            for (float h = 0; fit < lines.Count && h + lines[fit].MaxSize * LineHeight <= box.Height + 0.5f; fit++) h += lines[fit].MaxSize * LineHeight;
            fit = Math.Max(1, fit);
            if (fit < lines.Count)
            {
                lines.RemoveRange(fit, lines.Count - fit);
                Cut(lines[^1], box.Width, measure);
            }
        }
        if (ellipsis && box.Width > 0)
            foreach (var l in lines)
                if (l.Width > box.Width + 0.5f) Cut(l, box.Width, measure);

        float total = lines.Sum(l => l.MaxSize * LineHeight);
        float top = align switch
        {
            TextAlign.MiddleLeft or TextAlign.MiddleCenter or TextAlign.MiddleRight => (box.Height - total) / 2,
            TextAlign.BottomLeft or TextAlign.BottomCenter or TextAlign.BottomRight => box.Height - total,
            _ => 0,
        };
        var placed = new List<PlacedRun>();
        float y = box.Y + top;
        foreach (var l in lines)
        {
            float x = box.X + align switch
            {
                TextAlign.TopCenter or TextAlign.MiddleCenter or TextAlign.BottomCenter => (box.Width - l.Width) / 2,
                TextAlign.TopRight or TextAlign.MiddleRight or TextAlign.BottomRight => box.Width - l.Width,
                _ => 0,
            };
            float lineHeight = l.MaxSize * LineHeight;
            float baseline = y + (lineHeight - l.MaxSize) / 2 + l.MaxSize * Ascent;
            foreach (var i in Bidi.VisualOrder(l.Segments.Select(p => p.Level).ToList()))
            {
                var p = l.Segments[i];
                placed.Add(new PlacedRun(p.Text, x, baseline - p.Size * Ascent, p.Size, p.Bold, p.Italic, p.Color, (p.Level & 1) == 1));
                x += p.Width;
            }
            y += lineHeight;
        }
        return placed;
    }

    /// <summary>Chunks of a token that share one bidi level, with that level.</summary>
    static IEnumerable<(string Text, byte Level)> ByLevel(string token, byte[] levels, int at)
    {
        int start = 0;
        for (int i = 1; i <= token.Length; i++)
        {
            if (i < token.Length && levels[at + i] == levels[at + start]) continue;
            yield return (start == 0 && i == token.Length ? token : token[start..i], levels[at + start]);
            start = i;
        }
    }

    /// <summary>Where each grapheme cluster of the text starts, and its end.</summary>
    static List<int> Boundaries(string text)
    {
        var b = new List<int>();
        for (int i = 0; i < text.Length; i += Math.Max(1, StringInfo.GetNextTextElementLength(text, i))) b.Add(i);
        b.Add(text.Length);
        return b;
    }

    static void BreakLongWord(Segment word, float width, List<Line> lines, MeasureText measure)
    {
        var line = lines[^1];
        var cuts = Boundaries(word.Text);
        bool rtl = (word.Level & 1) == 1;
        int from = 0;
        while (from < cuts.Count - 1)
        {
            int to = from + 1; // at least one cluster per line
            while (to + 1 < cuts.Count && measure(word.Text[cuts[from]..cuts[to + 1]], word.Size, word.Bold, word.Italic, rtl) <= width + 0.5f) to++;
            var part = word.Text[cuts[from]..cuts[to]];
            var w = measure(part, word.Size, word.Bold, word.Italic, rtl);
            line.Segments.Add(word with { Text = part, Width = w });
            line.Width += w;
            from = to;
            if (from < cuts.Count - 1)
            {
                line = new Line { MaxSize = word.Size, ParagraphLevel = line.ParagraphLevel };
                lines.Add(line);
            }
        }
    }

    /// <summary>
    /// Keeps the longest start of the line (in reading order, whole grapheme clusters only) that
    /// fits with an ellipsis after it; a line that fits keeps all of it and gains the ellipsis.
    /// </summary>
    static void Cut(Line line, float width, MeasureText measure)
    {
        var segs = line.Segments;
        if (segs.Count == 0) return; // an empty line: nothing to carry the mark
        bool paraRtl = (line.ParagraphLevel & 1) == 1;
        float used = 0;
        int k = 0;
        for (; k < segs.Count; k++)
        {
            var look = segs[k];
            float dots = measure(Ellipsis, look.Size, look.Bold, look.Italic, paraRtl);
            if (used + look.Width + dots > width + 0.5f) break;
            used += look.Width;
        }
        var cutAt = segs[Math.Min(k, segs.Count - 1)];
        float ellipsisWidth = measure(Ellipsis, cutAt.Size, cutAt.Bold, cutAt.Italic, paraRtl);
        var kept = segs.Take(k).ToList();
        if (k < segs.Count)
        {
            // Binary search over cluster boundaries for the longest part that still fits.
            var cuts = Boundaries(cutAt.Text);
            bool rtl = (cutAt.Level & 1) == 1;
            int lo = 0, hi = cuts.Count - 2; // cuts[hi + 1] would be the whole chunk, which does not fit
            while (lo < hi)
            {
                int mid = (lo + hi + 1) / 2;
                var w = measure(cutAt.Text[..cuts[mid]], cutAt.Size, cutAt.Bold, cutAt.Italic, rtl);
                if (used + w + ellipsisWidth <= width + 0.5f) lo = mid; else hi = mid - 1;
            }
            if (lo > 0)
            {
                var part = cutAt.Text[..cuts[lo]];
                kept.Add(cutAt with { Text = part, Width = measure(part, cutAt.Size, cutAt.Bold, cutAt.Italic, rtl) });
            }
        }
        segs.Clear();
        segs.AddRange(kept);
        line.Width = kept.Sum(s => s.Width);
        TrimTrailingSpace(line);
        segs.Add(cutAt with { Text = Ellipsis, Width = ellipsisWidth, Level = line.ParagraphLevel });
        line.Width += ellipsisWidth;
    }

    static void TrimTrailingSpace(Line line)
    {
        while (line.Segments.Count > 0 && line.Segments[^1].Text[0] == ' ')
        {
            line.Width -= line.Segments[^1].Width;
            line.Segments.RemoveAt(line.Segments.Count - 1);
        }
    }

    /// <summary>Words, runs of spaces and single line breaks, in order, each with where it starts.</summary>
    internal static IEnumerable<(string Text, int At)> Tokens(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\r') { i++; continue; }
            if (c == '\n') { i++; yield return ("\n", i - 1); continue; }
            int start = i;
            bool space = c == ' ' || c == '\t';
            while (i < text.Length && text[i] != '\n' && text[i] != '\r' && ((text[i] == ' ' || text[i] == '\t') == space)) i++;
            yield return (space ? new string(' ', i - start) : text[start..i], start);
        }
    }
}
