using System.Security.Cryptography;
using System.Text;

namespace ProfileWatch.Desktop.Contacts;

/// <summary>
/// Reads vCard 2.1, 3.0 and 4.0 text: the formatted name (FN, else N), the first telephone number
/// (TEL) and the UID. Cards without a number are left out, since there is no chat to open.
/// </summary>
public static class VCardReader
{
    /// <summary>
    /// Largest contacts file read. A real address book is a few MB, photos included; a file far
    /// beyond that is not one, and reading it whole could run the app out of memory.
    /// </summary>
    public const long MaxFileBytes = ProfileWatch.WhatsApp.WhatsAppPlugin.Contacts.MaxFileBytes;

    /// <summary>Reads a vCard file; one larger than <see cref="MaxFileBytes"/> is refused with an <see cref="InvalidDataException"/>.</summary>
    public static List<Contact> ReadFile(string path)
    {
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        if (file.Length > MaxFileBytes)
            throw new InvalidDataException($"the contacts file has {file.Length} bytes, more than the {MaxFileBytes} an address book may have");
        // Bounded again while reading, in case the file grows in between.
        var bytes = new byte[file.Length];
        int read = 0, n;
        while (read < bytes.Length && (n = file.Read(bytes, read, bytes.Length - read)) > 0) read += n;
        // UTF-8 unless a byte-order mark says otherwise (some exports are UTF-16); the mark is dropped.
        using var text = new StreamReader(new MemoryStream(bytes, 0, read), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return Read(text.ReadToEnd());
    }

    public static List<Contact> Read(string text)
    {
        var contacts = new List<Contact>();
        Card? card = null;
        foreach (var line in Unfold(text))
        {
            if (!TrySplit(line, out var name, out var parameters, out var value)) continue;
            if (IsQuotedPrintable(parameters)) value = DecodeQuotedPrintable(value, parameters);
            switch (name)
            {
                case "BEGIN" when value.Equals("VCARD", StringComparison.OrdinalIgnoreCase):
                    card = new Card();
                    break;
                case "END" when value.Equals("VCARD", StringComparison.OrdinalIgnoreCase):
                    if (card?.ToContact() is { } c) contacts.Add(c);
                    card = null;
                    break;
                case "FN" when card != null:
                    card.FormattedName ??= Unescape(value).Trim();
                    break;
                case "N" when card != null:
                    card.StructuredName ??= NameFromParts(value);
                    break;
                case "TEL" when card != null:
                    card.Number ??= NumberOf(value, parameters);
                    break;
                case "UID" when card != null:
                    card.Uid ??= Unescape(value).Trim();
                    break;
            }
        }
        // Some exports stop without the last END:VCARD; the card is whole all the same.
        if (card?.ToContact() is { } last) contacts.Add(last);
        return contacts;
    }

    /// <summary>A stable id for a card without a UID, so the same contact keeps its id between reads.</summary>
    public static string DerivedId(string fullName, string number)
    {
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(fullName + "\n" + number));
        return "vcf-" + Convert.ToHexStringLower(digest, 0, 8);
    }

    /// <summary>
    /// Joins folded lines: a line break followed by a blank or a tab continues the line, and in a
    /// quoted-printable value (vCard 2.1) so does a line ending in "=", the soft line break.
    /// </summary>
    static IEnumerable<string> Unfold(string text)
    {
        var current = new StringBuilder();
        bool any = false, quotedPrintable = false;
        using var reader = new StringReader(text);
        for (var raw = reader.ReadLine(); raw != null; raw = reader.ReadLine())
        {
            if (any && quotedPrintable && current.Length > 0 && current[^1] == '=')
            {
                current.Length--;
                current.Append(raw);
                continue;
            }
            if (raw.Length > 0 && (raw[0] == ' ' || raw[0] == '\t') && any)
            {
                current.Append(raw, 1, raw.Length - 1);
                continue;
            }
            if (any) yield return current.ToString();
            current.Clear().Append(raw);
            quotedPrintable = HeadIsQuotedPrintable(raw);
            any = true;
        }
        if (any) yield return current.ToString();
    }

    static bool HeadIsQuotedPrintable(string line)
    {
        int colon = line.IndexOf(':');
        return colon > 0 && line.AsSpan(0, colon).Contains("QUOTED-PRINTABLE", StringComparison.OrdinalIgnoreCase);
    }

    // vCard 2.1 writes "ENCODING=QUOTED-PRINTABLE" or the bare "QUOTED-PRINTABLE" among the parameters.
    static bool IsQuotedPrintable(string parameters) =>
        parameters.Length > 0 && parameters.Split(';').Any(p =>
            p.Trim().Equals("QUOTED-PRINTABLE", StringComparison.OrdinalIgnoreCase) ||
            p.Trim().Equals("ENCODING=QUOTED-PRINTABLE", StringComparison.OrdinalIgnoreCase));

    /// <summary>"=XX" bytes in the parameters' CHARSET (UTF-8 when none or unknown); everything else as it stands.</summary>
    static string DecodeQuotedPrintable(string value, string parameters)
    {
        var bytes = new List<byte>(value.Length);
        int plain = 0; // start of the text not yet taken over as it stands
        void TakePlain(int end)
        {
            if (end > plain) bytes.AddRange(Encoding.UTF8.GetBytes(value, plain, end - plain));
        }
        for (int i = 0; i + 2 < value.Length; i++)
        {
            if (value[i] != '=' || !char.IsAsciiHexDigit(value[i + 1]) || !char.IsAsciiHexDigit(value[i + 2])) continue;
            TakePlain(i);
            bytes.Add((byte)(HexValue(value[i + 1]) << 4 | HexValue(value[i + 2])));
            i += 2;
            plain = i + 1;
        }
        TakePlain(value.Length);
        return CharsetOf(parameters).GetString(bytes.ToArray());
    }

    static int HexValue(char c) => c <= '9' ? c - '0' : (c | 0x20) - 'a' + 10;

    static Encoding CharsetOf(string parameters)
    {
        foreach (var p in parameters.Split(';'))
        {
            var t = p.Trim();
            if (!t.StartsWith("CHARSET=", StringComparison.OrdinalIgnoreCase)) continue;
            var name = t["CHARSET=".Length..].Trim('"');
            try
            {
                // Older phones write their own code pages (windows-1251, Shift_JIS ...).
                return CodePagesEncodingProvider.Instance.GetEncoding(name) ?? Encoding.GetEncoding(name);
            }
            catch (ArgumentException) { break; }
        }
        return Encoding.UTF8;
    }

    /// <summary>"[group.]NAME[;param...]:value"; a colon inside a quoted parameter does not end the name part.</summary>
    static bool TrySplit(string line, out string name, out string parameters, out string value)
    {
        name = parameters = value = "";
        bool quoted = false;
        int colon = -1;
        for (int i = 0; i < line.Length; i++)
        {
            if (line[i] == '"') quoted = !quoted;
            else if (line[i] == ':' && !quoted) { colon = i; break; }
        }
        if (colon <= 0) return false;
        var head = line[..colon];
        value = line[(colon + 1)..];
        int semi = head.IndexOf(';');
        var fullName = semi < 0 ? head : head[..semi];
        parameters = semi < 0 ? "" : head[(semi + 1)..];
        int dot = fullName.LastIndexOf('.');
        name = (dot < 0 ? fullName : fullName[(dot + 1)..]).Trim().ToUpperInvariant();
        return name.Length > 0;
    }

    static string NumberOf(string value, string parameters)
    {
        var v = value.Trim();
        // vCard 4.0 numbers are often "tel:" addresses, possibly with ";ext=" and the like.
        if (v.StartsWith("tel:", StringComparison.OrdinalIgnoreCase) || parameters.Contains("VALUE=uri", StringComparison.OrdinalIgnoreCase))
        {
            if (v.StartsWith("tel:", StringComparison.OrdinalIgnoreCase)) v = v[4..];
            int semi = v.IndexOf(';');
            if (semi >= 0) v = v[..semi];
            v = Uri.UnescapeDataString(v);
        }
        else v = Unescape(v);
        return v.Trim();
    }

    // N is "Family;Given;Additional;Prefixes;Suffixes"; shown as "Prefixes Given Additional Family Suffixes".
    static string NameFromParts(string value)
    {
        var parts = SplitUnescaped(value, ';');
        string At(int i) => i < parts.Count ? parts[i] : "";
        var ordered = new[] { At(3), At(1), At(2), At(0), At(4) };
        return string.Join(" ", ordered.Select(p => p.Replace(',', ' ').Trim()).Where(p => p.Length > 0));
    }

    static List<string> SplitUnescaped(string value, char separator)
    {
        var parts = new List<string>();
        var sb = new StringBuilder();
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] == '\\' && i + 1 < value.Length) { sb.Append(value[i]).Append(value[++i]); continue; }
            if (value[i] == separator) { parts.Add(Unescape(sb.ToString())); sb.Clear(); continue; }
            sb.Append(value[i]);
        }
        parts.Add(Unescape(sb.ToString()));
        return parts;
    }

    static string Unescape(string value)
    {
        if (!value.Contains('\\')) return value;
        var sb = new StringBuilder(value.Length);
        for (int i = 0; i < value.Length; i++)
        {
            if (value[i] != '\\' || i + 1 >= value.Length) { sb.Append(value[i]); continue; }
            char next = value[++i];
            sb.Append(next is 'n' or 'N' ? ' ' : next);
        }
        return sb.ToString();
    }

    sealed class Card
    {
        public string? FormattedName, StructuredName, Number, Uid;

        public Contact? ToContact()
        {
            if (string.IsNullOrEmpty(Number)) return null;
            var name = !string.IsNullOrEmpty(FormattedName) ? FormattedName : StructuredName ?? "";
            var id = !string.IsNullOrEmpty(Uid) ? Uid : DerivedId(name, Number);
            return new Contact(id, name, Number);
        }
    }
}
