using System.Security.Cryptography;
using System.Text;

namespace ProfileWatch.Desktop.Contacts;

/// <summary>One address-book entry as the contacts plugin hands it on.</summary>
public sealed record Contact(string Id, string FullName, string Number);

/// <summary>
/// Reads vCard 3.0 and 4.0 text: the formatted name (FN, else N), the first telephone number
/// (TEL) and the UID. Cards without a number are left out, since there is no chat to open.
/// </summary>
public static class VCardReader
{
    public static List<Contact> Read(string text)
    {
        var contacts = new List<Contact>();
        Card? card = null;
        foreach (var line in Unfold(text))
        {
            if (!TrySplit(line, out var name, out var parameters, out var value)) continue;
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
        return contacts;
    }

    /// <summary>A stable id for a card without a UID, so the same contact keeps its id between reads.</summary>
    public static string DerivedId(string fullName, string number)
    {
        var digest = SHA256.HashData(Encoding.UTF8.GetBytes(fullName + "\n" + number));
        return "vcf-" + Convert.ToHexStringLower(digest, 0, 8);
    }

    /// <summary>Joins folded lines: a line break followed by a blank or a tab continues the line.</summary>
    static IEnumerable<string> Unfold(string text)
    {
        var current = new StringBuilder();
        bool any = false;
        foreach (var raw in text.Replace("\r\n", "\n").Replace('\r', '\n').Split('\n'))
        {
            if (raw.Length > 0 && (raw[0] == ' ' || raw[0] == '\t') && any)
            {
                current.Append(raw, 1, raw.Length - 1);
                continue;
            }
            if (any) yield return current.ToString();
            current.Clear().Append(raw);
            any = true;
        }
        if (any) yield return current.ToString();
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
