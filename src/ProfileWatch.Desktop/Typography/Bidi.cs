using System.Globalization;

namespace ProfileWatch.Desktop.Typography;

/// <summary>
/// The Unicode bidirectional algorithm for plain text: paragraph level from the first strong
/// character, weak and neutral types resolved (W1-W7, N1-N2), implicit levels (I1-I2), and the
/// visual reordering of a line (L2). Names and labels carry no explicit embeddings, so the
/// embedding and isolate controls are treated as boundary neutrals.
/// </summary>
public static class Bidi
{
    public enum Type : byte { L, R, AL, EN, ES, ET, AN, CS, NSM, BN, B, S, WS, ON }

    public static Type TypeOf(int c)
    {
        switch (c)
        {
            case '\n' or '\r' or 0x1C or 0x1D or 0x1E or 0x85 or 0x2029: return Type.B;
            case '\t' or 0x0B or 0x1F: return Type.S;
            case 0x200E: return Type.L;
            case 0x200F: return Type.R;
            case 0x061C: return Type.AL;
            case '+' or '-' or 0x207A or 0x207B or 0x208A or 0x208B or 0x2212 or 0xFE62 or 0xFE63 or 0xFF0B or 0xFF0D: return Type.ES;
            case ',' or '.' or '/' or ':' or 0xA0 or 0x060C or 0x202F or 0x2044 or 0xFE50 or 0xFE52 or 0xFE55 or 0xFF0C or 0xFF0E or 0xFF0F or 0xFF1A:
                return Type.CS;
            case '#' or '$' or '%' or 0xB0 or 0xB1 or 0x066A or 0x0609 or 0x060A or 0x2030 or 0x2031 or 0x2032 or 0x2033 or 0x2034: return Type.ET;
            case 0xB2 or 0xB3 or 0xB9: return Type.EN;
        }
        if (c is >= 0x202A and <= 0x202E or >= 0x2066 and <= 0x2069 or 0x200B or 0x200C or 0x200D or 0xFEFF or 0x2060 or < 0x20 or 0x7F) return Type.BN;
        if (c is >= '0' and <= '9' or >= 0x06F0 and <= 0x06F9 or >= 0x2070 and <= 0x2079 or >= 0x2080 and <= 0x2089 or >= 0xFF10 and <= 0xFF19)
            return Type.EN;
        if (c is >= 0x0600 and <= 0x0605 or >= 0x0660 and <= 0x0669 or 0x066B or 0x066C or 0x06DD or 0x0890 or 0x0891) return Type.AN;
        var cat = c <= 0xFFFF ? CharUnicodeInfo.GetUnicodeCategory((char)c) : CharUnicodeInfo.GetUnicodeCategory(c);
        switch (cat)
        {
            case UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark: return Type.NSM;
            case UnicodeCategory.SpaceSeparator: return Type.WS;
            case UnicodeCategory.LineSeparator: return Type.WS;
            case UnicodeCategory.ParagraphSeparator: return Type.B;
            case UnicodeCategory.Format: return Type.BN;
            case UnicodeCategory.CurrencySymbol: return Type.ET;
        }
        bool letterLike = cat is UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
            or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
            or UnicodeCategory.LetterNumber or UnicodeCategory.DecimalDigitNumber or UnicodeCategory.OtherNotAssigned
            or UnicodeCategory.PrivateUse;
        // In the Hebrew and Arabic blocks everything not sorted out above (letters, their own
        // punctuation, unassigned points) is right to left.
        if (c is >= 0x0590 and <= 0x05FF or >= 0x07C0 and <= 0x085F or >= 0xFB1D and <= 0xFB4F or >= 0x10800 and <= 0x10CFF or >= 0x1E800 and <= 0x1EC6F)
            return Type.R;
        if (c is >= 0x0600 and <= 0x07BF or >= 0x0860 and <= 0x08FF or >= 0xFB50 and <= 0xFDFF or >= 0xFE70 and <= 0xFEFE or >= 0x1EC70 and <= 0x1EFFF)
            return Type.AL;
        return letterLike ? Type.L : Type.ON;
    }

    static bool IsStrong(Type t) => t is Type.L or Type.R or Type.AL;

    /// <summary>The level of a paragraph: 1 when its first strong character is right to left, else 0.</summary>
    public static byte ParagraphLevel(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int c = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) c = char.ConvertToUtf32(text[i], text[++i]);
            var t = TypeOf(c);
            if (t == Type.B) break;
            if (t == Type.L) return 0;
            if (t is Type.R or Type.AL) return 1;
        }
        return 0;
    }

    /// <summary>The resolved level of every UTF-16 unit; each line break starts a new paragraph.</summary>
    public static byte[] Levels(string text)
    {
        var levels = new byte[text.Length];
        var types = new Type[text.Length];
        for (int i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                types[i] = TypeOf(char.ConvertToUtf32(text[i], text[i + 1]));
                types[i + 1] = Type.BN; // the pair's second half follows the first
                i++;
            }
            else types[i] = TypeOf(text[i]);
        }
        int start = 0;
        for (int i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && types[i] != Type.B) continue;
            Resolve(text.AsSpan(start, i - start), types.AsSpan(start, i - start), levels.AsSpan(start, i - start));
            if (i < text.Length) levels[i] = ParagraphLevel(text.AsSpan(start, i - start));
            start = i + 1;
        }
        return levels;
    }

    static void Resolve(ReadOnlySpan<char> text, Span<Type> t, Span<byte> levels)
    {
        byte para = ParagraphLevel(text);
        var sos = para == 1 ? Type.R : Type.L;
        int n = t.Length;
        // X9 in effect: boundary neutrals take the type of what precedes them.
        for (int i = 0; i < n; i++)
            if (t[i] == Type.BN) t[i] = i == 0 ? sos : t[i - 1] is Type.B or Type.S or Type.WS ? Type.ON : t[i - 1];
        // W1: marks take the type of the character before them.
        for (int i = 0; i < n; i++)
            if (t[i] == Type.NSM) t[i] = i == 0 ? sos : t[i - 1];
        // W2, W3: European digits after Arabic letters are Arabic numbers; Arabic letters are R.
        var lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (IsStrong(t[i])) lastStrong = t[i];
            else if (t[i] == Type.EN && lastStrong == Type.AL) t[i] = Type.AN;
        }
        for (int i = 0; i < n; i++) if (t[i] == Type.AL) t[i] = Type.R;
        // W4: one separator between two numbers of the same kind joins them.
        for (int i = 1; i + 1 < n; i++)
        {
            if (t[i] == Type.ES && t[i - 1] == Type.EN && t[i + 1] == Type.EN) t[i] = Type.EN;
            else if (t[i] == Type.CS && t[i - 1] == t[i + 1] && t[i - 1] is Type.EN or Type.AN) t[i] = t[i - 1];
        }
        // W5: terminators next to European numbers become numbers.
        for (int i = 0; i < n; i++)
        {
            if (t[i] != Type.ET) continue;
            int end = i;
            while (end < n && t[end] == Type.ET) end++;
            bool touches = (i > 0 && t[i - 1] == Type.EN) || (end < n && t[end] == Type.EN);
            if (touches) for (int k = i; k < end; k++) t[k] = Type.EN;
            i = end - 1;
        }
        // W6: other separators and terminators are neutral.
        for (int i = 0; i < n; i++) if (t[i] is Type.ES or Type.ET or Type.CS) t[i] = Type.ON;
        // W7: European numbers after left-to-right text are left to right.
        lastStrong = sos;
        for (int i = 0; i < n; i++)
        {
            if (t[i] is Type.L or Type.R) lastStrong = t[i];
            else if (t[i] == Type.EN && lastStrong == Type.L) t[i] = Type.L;
        }
        // N1, N2: a run of neutrals takes the direction around it when both sides agree, else the paragraph's.
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(t[i])) continue;
            int end = i;
            while (end < n && IsNeutral(t[end])) end++;
            var before = i == 0 ? sos : Strength(t[i - 1]);
            var after = end == n ? sos : Strength(t[end]);
            var resolved = before == after ? before : sos;
            for (int k = i; k < end; k++) t[k] = resolved;
            i = end - 1;
        }
        // I1, I2.
        for (int i = 0; i < n; i++)
        {
            levels[i] = para == 0
                ? (byte)(t[i] switch { Type.R => 1, Type.AN or Type.EN => 2, _ => 0 })
                : (byte)(t[i] is Type.L or Type.EN or Type.AN ? 2 : 1);
        }
    }

    static bool IsNeutral(Type t) => t is Type.B or Type.S or Type.WS or Type.ON;

    static Type Strength(Type t) => t is Type.L ? Type.L : Type.R; // numbers count as right to left here

    /// <summary>L2: the visual order of items with these levels, as indices into them, left to right.</summary>
    public static int[] VisualOrder(IReadOnlyList<byte> levels)
    {
        var order = new int[levels.Count];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        if (levels.Count == 0) return order;
        byte highest = 0, lowestOdd = byte.MaxValue;
        foreach (var l in levels)
        {
            if (l > highest) highest = l;
            if ((l & 1) == 1 && l < lowestOdd) lowestOdd = l;
        }
        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            for (int i = 0; i < order.Length; i++)
            {
                if (levels[order[i]] < level) continue;
                int end = i;
                while (end < order.Length && levels[order[end]] >= level) end++;
                Array.Reverse(order, i, end - i);
                i = end;
            }
        }
        return order;
    }
}
