using System.Globalization;
using System.Text;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace ProfileWatch.Desktop.Typography;

/// <summary>
/// Turns a stretch of text of one direction and style into positioned glyphs: an emoji cluster
/// takes the colour emoji font, any other the first font of the chain that has it (digits,
/// punctuation and spaces stay with the current font when it has them, so a run is not split for
/// them), and each same-font run is shaped by HarfBuzz, so Arabic letters join, Indic clusters
/// form and a flag, a skin tone or a joined family becomes one emoji glyph. Results are cached,
/// so measuring and drawing the same text again costs a look-up, and both use the very same glyphs.
/// </summary>
public sealed class TextShaper(FontSet fonts)
{
    /// <summary>Width of the placeholder box, in text sizes.</summary>
    public const float BoxAdvance = 0.6f;
    const int MaxCached = 20_000;

    readonly Dictionary<(string Text, int Flags), ShapedText> cache = new();
    readonly Buffer buffer = new();
    readonly List<ShapedGlyph> glyphs = new();
    readonly List<(FontFace? Face, int Start, int Length)> runs = new();

    public float Measure(string text, float pixelSize, bool bold, bool italic, bool rightToLeft) =>
        Shape(text, bold, italic, rightToLeft).Width * pixelSize;

    public ShapedText Shape(string text, bool bold, bool italic, bool rightToLeft)
    {
        int flags = FontSet.StyleIndex(bold, italic) | (rightToLeft ? 4 : 0);
        if (cache.TryGetValue((text, flags), out var hit)) return hit;
        if (cache.Count >= MaxCached) cache.Clear();
        var shaped = ShapeUncached(text, FontSet.StyleIndex(bold, italic), rightToLeft);
        cache[(text, flags)] = shaped;
        return shaped;
    }

    ShapedText ShapeUncached(string text, int style, bool rtl)
    {
        SplitByFont(text, style);
        glyphs.Clear();
        float pen = 0;
        for (int r = 0; r < runs.Count; r++)
        {
            var (face, start, length) = runs[rtl ? runs.Count - 1 - r : r];
            if (face == null)
            {
                pen = Boxes(text, start, length, rtl, pen);
                continue;
            }
            buffer.ClearContents();
            buffer.AddUtf16(text, start, length);
            buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
            buffer.GuessSegmentProperties();
            face.Font.Shape(buffer);
            var infos = buffer.GetGlyphInfoSpan();
            var positions = buffer.GetGlyphPositionSpan();
            int index = fonts.IndexOf(face);
            float k = face.UnitScale;
            for (int i = 0; i < infos.Length; i++)
            {
                var p = positions[i];
                int cluster = (int)infos[i].Cluster;
                if (infos[i].Codepoint == 0 && cluster < text.Length) fonts.NoteMissing(char.ConvertToUtf32(text, cluster));
                glyphs.Add(new ShapedGlyph(index, infos[i].Codepoint, pen + p.XOffset * k, p.YOffset * k, p.XAdvance * k, cluster));
                pen += p.XAdvance * k;
            }
        }
        return new ShapedText(glyphs.ToArray(), pen);
    }

    /// <summary>A placeholder box for each cluster no font covers, counted once per character.</summary>
    float Boxes(string text, int start, int length, bool rtl, float pen)
    {
        var clusters = new List<int>();
        for (int i = start; i < start + length; i += StringInfo.GetNextTextElementLength(text.AsSpan(i, start + length - i)))
        {
            clusters.Add(i);
            fonts.NoteMissing(char.ConvertToUtf32(text, i));
        }
        if (rtl) clusters.Reverse();
        foreach (var c in clusters)
        {
            glyphs.Add(new ShapedGlyph(-1, 0, pen, 0, BoxAdvance, c));
            pen += BoxAdvance;
        }
        return pen;
    }

    /// <summary>Runs of grapheme clusters that share a font, in logical order.</summary>
    void SplitByFont(string text, int style)
    {
        runs.Clear();
        FontFace? current = null;
        for (int i = 0; i < text.Length;)
        {
            int len = StringInfo.GetNextTextElementLength(text, i);
            if (len <= 0) len = 1;
            // The emoji font has digits and a space too (for keycaps): only emoji stay in it.
            bool inEmoji = current != null && current.Colors != null;
            FontFace? face;
            if (Invisible(text, i, len)) face = (inEmoji ? null : current) ?? fonts.Style(style) ?? Pick(text, i, len, style);
            else if (EmojiClusters.IsEmoji(text.AsSpan(i, len)) && fonts.Emoji is { } emoji && Covers(emoji, text, i, len)) face = emoji;
            else if (current != null && !inEmoji && !Rune.IsLetter(Rune.GetRuneAt(text, i)) && Covers(current, text, i, len)) face = current;
            else face = Pick(text, i, len, style);
            if (runs.Count > 0 && ReferenceEquals(face, current))
            {
                var last = runs[^1];
                runs[^1] = (last.Face, last.Start, last.Length + len);
            }
            else runs.Add((face, i, len));
            current = face;
            i += len;
        }
    }

    FontFace? Pick(string text, int start, int length, int style)
    {
        var ui = fonts.Style(style);
        bool bold = style is 1 or 3;
        if (ui != null && Covers(ui, text, start, length)) return ui;
        for (int f = 0; f < fonts.FallbackCount; f++)
            if (fonts.Fallback(f, bold) is { } face && Covers(face, text, start, length)) return face;
        // No font has the whole cluster: the one with its base character still draws most of it.
        int first = char.ConvertToUtf32(text, start);
        if (ui != null && ui.Covers(first)) return ui;
        for (int f = 0; f < fonts.FallbackCount; f++)
            if (fonts.Fallback(f, bold) is { } face && face.Covers(first)) return face;
        return null;
    }

    static bool Covers(FontFace face, string text, int start, int length)
    {
        foreach (var rune in text.AsSpan(start, length).EnumerateRunes())
            if (!Ignorable(rune.Value) && !face.Covers(rune.Value)) return false;
        return true;
    }

    /// <summary>Spaces and joiners ride along with whatever font is current.</summary>
    static bool Invisible(string text, int start, int length)
    {
        foreach (var rune in text.AsSpan(start, length).EnumerateRunes())
            if (!Ignorable(rune.Value) && !Rune.IsWhiteSpace(rune)) return false;
        return true;
    }

    /// <summary>Characters a font need not have: joiners, direction marks and variation selectors.</summary>
    static bool Ignorable(int c) => c is 0x200B or 0x200C or 0x200D or 0x200E or 0x200F or 0x2060 or 0xFEFF
        or >= 0x202A and <= 0x202E or >= 0x2066 and <= 0x2069 or >= 0xFE00 and <= 0xFE0F or >= 0xE0100 and <= 0xE01EF;
}
