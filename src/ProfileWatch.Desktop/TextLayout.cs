using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Desktop;

/// <summary>Measures a stretch of text in pixels at a pixel size.</summary>
public delegate float MeasureText(string text, float pixelSize, bool bold, bool italic);

/// <summary>A segment of a laid-out line, positioned relative to the text rect's top-left corner.</summary>
public readonly record struct PlacedRun(string Text, float X, float Y, float PixelSize, bool Bold, bool Italic, Rgba Color);

/// <summary>
/// Lays rich-text runs out inside a rect: word wrap at spaces (a word wider than the rect is
/// broken between letters), explicit line breaks, and the nine alignments. Pure arithmetic
/// over a measuring function, so it needs no window.
/// </summary>
public static class TextLayout
{
    /// <summary>Line height as a multiple of the largest size on the line.</summary>
    public const float LineHeight = 1.2f;
    /// <summary>Where the baseline sits below the top of a glyph box, as a share of its size.</summary>
    const float Ascent = 0.8f;

    sealed class Line
    {
        public readonly List<(string Text, float Width, float Size, bool Bold, bool Italic, Rgba Color)> Segments = new();
        public float Width;
        public float MaxSize;
    }

    public static List<PlacedRun> Place(IReadOnlyList<TextRun> runs, float defaultPixelSize, bool defaultBold, Rgba defaultColor,
        float pixelsPerUnit, RectF box, TextAlign align, bool wrap, MeasureText measure)
    {
        var lines = new List<Line> { new() };
        foreach (var run in runs)
        {
            var size = run.Size is { } s ? s * pixelsPerUnit : defaultPixelSize;
            var bold = run.Bold || defaultBold;
            var italic = run.Italic;
            var color = run.Color ?? defaultColor;
            foreach (var token in Tokens(run.Text))
            {
                var line = lines[^1];
                if (line.MaxSize < size) line.MaxSize = size;
                if (token == "\n") { lines.Add(new Line { MaxSize = 0 }); continue; }
                var w = measure(token, size, bold, italic);
                bool space = token[0] == ' ';
                if (wrap && !space && line.Width + w > box.Width + 0.5f && box.Width > 0)
                {
                    if (line.Segments.Count > 0)
                    {
                        TrimTrailingSpace(line);
                        line = new Line { MaxSize = size };
                        lines.Add(line);
                    }
                    if (w > box.Width + 0.5f)
                    {
                        line = BreakLongWord(token, size, bold, italic, color, box.Width, lines, measure);
                        continue;
                    }
                }
                if (space && line.Segments.Count == 0 && lines.Count > 1 && wrap) continue; // no leading blank after a wrap
                line.Segments.Add((token, w, size, bold, italic, color));
                line.Width += w;
            }
        }
        foreach (var l in lines)
        {
            TrimTrailingSpace(l);
            if (l.MaxSize <= 0) l.MaxSize = defaultPixelSize;
        }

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
            foreach (var p in l.Segments)
            {
                placed.Add(new PlacedRun(p.Text, x, baseline - p.Size * Ascent, p.Size, p.Bold, p.Italic, p.Color));
                x += p.Width;
            }
            y += lineHeight;
        }
        return placed;
    }

    static Line BreakLongWord(string word, float size, bool bold, bool italic, Rgba color, float width, List<Line> lines, MeasureText measure)
    {
        var line = lines[^1];
        int start = 0;
        while (start < word.Length)
        {
            int end = start + 1;
            while (end < word.Length && measure(word[start..(end + 1)], size, bold, italic) <= width + 0.5f) end++;
            var part = word[start..end];
            var w = measure(part, size, bold, italic);
            line.Segments.Add((part, w, size, bold, italic, color));
            line.Width += w;
            start = end;
            if (start < word.Length)
            {
                line = new Line { MaxSize = size };
                lines.Add(line);
            }
        }
        return line;
    }

    static void TrimTrailingSpace(Line line)
    {
        while (line.Segments.Count > 0 && line.Segments[^1].Text[0] == ' ')
        {
            line.Width -= line.Segments[^1].Width;
            line.Segments.RemoveAt(line.Segments.Count - 1);
        }
    }

    /// <summary>Words, runs of spaces and single line breaks, in order.</summary>
    internal static IEnumerable<string> Tokens(string text)
    {
        int i = 0;
        while (i < text.Length)
        {
            char c = text[i];
            if (c == '\r') { i++; continue; }
            if (c == '\n') { i++; yield return "\n"; continue; }
            int start = i;
            bool space = c == ' ' || c == '\t';
            while (i < text.Length && text[i] != '\n' && text[i] != '\r' && ((text[i] == ' ' || text[i] == '\t') == space)) i++;
            yield return space ? new string(' ', i - start) : text[start..i];
        }
    }
}
