using System.Globalization;
using System.Text;

namespace ProfileWatch.Platform.Ui;

/// <summary>
/// Reads the tags the app writes into labels: &lt;color=name|#RRGGBB[AA]&gt;, &lt;size=N&gt;,
/// &lt;b&gt;, &lt;i&gt; (closing tags optional) and &lt;noparse&gt; for text from outside.
/// Anything else that looks like a tag is shown as text.
/// </summary>
public static class RichText
{
    static readonly Dictionary<string, Rgba> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["black"] = new(0, 0, 0), ["blue"] = new(0, 0, 255), ["green"] = new(0, 128, 0),
        ["red"] = new(255, 0, 0), ["white"] = new(255, 255, 255), ["yellow"] = new(255, 255, 0),
        ["cyan"] = new(0, 255, 255), ["aqua"] = new(0, 255, 255), ["magenta"] = new(255, 0, 255),
        ["grey"] = new(128, 128, 128), ["gray"] = new(128, 128, 128), ["orange"] = new(255, 165, 0),
        ["purple"] = new(128, 0, 128), ["lime"] = new(0, 255, 0), ["brown"] = new(165, 42, 42),
        ["silver"] = new(192, 192, 192), ["navy"] = new(0, 0, 128), ["teal"] = new(0, 128, 128),
        ["olive"] = new(128, 128, 0), ["maroon"] = new(128, 0, 0),
    };

    /// <summary>Makes outside text (a name from a site, a contact) show literally in a rich label.</summary>
    public static string Escape(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "";
        if (text.IndexOf('<') < 0) return text;
        return "<noparse>" + text.Replace("</noparse>", "</noparse ", StringComparison.OrdinalIgnoreCase) + "</noparse>";
    }

    public static string Plain(string text) => string.Concat(Parse(text).Select(r => r.Text));

    public static List<TextRun> Parse(string text) => Parse(text, null);

    /// <summary>
    /// Runs of the text; with a <paramref name="surface"/>, named colours come in their tone that
    /// reads on it (explicit #RRGGBB values are kept as written).
    /// </summary>
    public static List<TextRun> Parse(string text, Rgba? surface)
    {
        var runs = new List<TextRun>();
        var colors = new Stack<Rgba>();
        var sizes = new Stack<float>();
        int bold = 0, italic = 0;
        var sb = new StringBuilder();

        void Flush()
        {
            if (sb.Length == 0) return;
            runs.Add(new TextRun(sb.ToString(), colors.Count > 0 ? colors.Peek() : null,
                sizes.Count > 0 ? sizes.Peek() : null, bold > 0, italic > 0));
            sb.Clear();
        }

        int i = 0;
        while (i < text.Length)
        {
            char ch = text[i];
            if (ch != '<') { sb.Append(ch); i++; continue; }
            int close = text.IndexOf('>', i + 1);
            if (close < 0) { sb.Append(text, i, text.Length - i); break; }
            var tag = text.Substring(i + 1, close - i - 1);
            if (tag.Equals("noparse", StringComparison.OrdinalIgnoreCase))
            {
                int end = text.IndexOf("</noparse>", close + 1, StringComparison.OrdinalIgnoreCase);
                int stop = end < 0 ? text.Length : end;
                sb.Append(text, close + 1, stop - close - 1);
                i = end < 0 ? text.Length : end + "</noparse>".Length;
                continue;
            }
            if (ApplyTag(tag))
            {
                i = close + 1;
                continue;
            }
            sb.Append(ch);
            i++;
        }
        Flush();
        return runs;

        bool ApplyTag(string tag)
        {
            var t = tag.Trim();
            var lower = t.ToLowerInvariant();
            switch (lower)
            {
                case "b": Flush(); bold++; return true;
                case "/b": Flush(); if (bold > 0) bold--; return true;
                case "i": Flush(); italic++; return true;
                case "/i": Flush(); if (italic > 0) italic--; return true;
                case "/color": Flush(); if (colors.Count > 0) colors.Pop(); return true;
                case "/size": Flush(); if (sizes.Count > 0) sizes.Pop(); return true;
            }
            if (lower.StartsWith("color="))
            {
                var v = t[6..].Trim('"', '\'');
                if (Named.TryGetValue(v, out var named))
                {
                    Flush(); colors.Push(surface is { } under ? LegibleTone.On(named, under) : named); return true;
                }
                if (Rgba.TryParseHex(v, out var hex))
                {
                    Flush(); colors.Push(hex); return true;
                }
                return false;
            }
            if (lower.StartsWith("size="))
            {
                var v = t[5..].Trim('"', '\'');
                if (float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var size) && size > 0)
                {
                    Flush(); sizes.Push(size); return true;
                }
                return false;
            }
            return false;
        }
    }
}
