using System.Globalization;
using System.Text;
using System.Text.RegularExpressions;
using ProfileWatch.Foundation.Session;

namespace ProfileWatch.Foundation.Diagnostics;

/// <summary>
/// Cleans what an error report carries before it is uploaded. Snippets are page text or plugin
/// data, so only a short excerpt goes; cookies, tokens, form secrets, names of people, mail
/// addresses, phone numbers and home folders are replaced in snippets and messages alike, and
/// the signed-in accounts' own id, user name and name wherever they appear.
/// </summary>
/// <remarks>
/// Every rule reads the text in one forward pass with bounded look-back and bounded repeats:
/// a page that matches nothing costs no more than one that matches everywhere.
/// </remarks>
internal static partial class ReportRedaction
{
    public const int SnippetChars = 240;
    public const int MessageChars = 2000;
    public const string Removed = "[removed]";
    public const string OwnId = "[own id]";
    public const string OwnUserName = "[own user name]";
    public const string OwnName = "[own name]";

    /// <summary>How much of a long text is looked at; far more than is kept, so cleaning cannot run short.</summary>
    public const int WindowChars = 16 * 1024;

    /// <summary>A name holding one of these anywhere is a secret's name ("csrftoken", "x-ig-www-claim", "fb_dtsg").</summary>
    internal static readonly string[] SecretWords =
        ["session", "token", "csrf", "xsrf", "dtsg", "secret", "passw", "auth", "cookie", "claim", "nonce", "signature", "rollout", "hash"];

    /// <summary>Names that are secrets as they stand: the sites' cookies and form fields, and the names of people.</summary>
    internal static readonly string[] SecretNames =
    [
        "xs", "fr", "datr", "sb", "lsd", "sid", "mid", "ig_did", "rur", "shbid", "shbts", "pass", "pwd", "jazoest",
        "api_key", "apikey", "access_key", "accesskey",
        "username", "user_name", "full_name", "fullname", "first_name", "last_name", "short_name", "display_name",
    ];

    /// <summary>The sites' own request headers.</summary>
    internal static readonly string[] SecretPrefixes = ["x-ig-", "x-fb-"];

    /// <summary>Names that are secrets only as a quoted key: a bare "name=" is an HTML attribute.</summary>
    internal static readonly string[] QuotedSecretNames = ["name"];

    // Headers whose whole value runs to the end of the line ("a=1; b=2", "Bearer x").
    static readonly string[] WholeLineHeaders = ["cookie", "set-cookie", "authorization", "proxy-authorization"];

    static readonly HashSet<string> secretNames = new(SecretNames, StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> quotedSecretNames = new(QuotedSecretNames, StringComparer.OrdinalIgnoreCase);
    static readonly HashSet<string> wholeLineHeaders = new(WholeLineHeaders, StringComparer.OrdinalIgnoreCase);

    public static string Snippet(string? text, IReadOnlyList<SignedInUsers.User>? own = null) => Cut(text, SnippetChars, own);

    public static string Message(string? text, IReadOnlyList<SignedInUsers.User>? own = null) => Cut(text, MessageChars, own);

    static string Cut(string? text, int max, IReadOnlyList<SignedInUsers.User>? own)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var clean = RemoveSecrets(Window(text), own);
        return clean.Length <= max && text.Length <= WindowChars
            ? clean
            : clean[..Math.Min(max, clean.Length)] + $"… [{text.Length} characters in all]";
    }

    // Ends the window at a separator, so no cookie pair or token is cut in two and left half-readable.
    static string Window(string text)
    {
        if (text.Length <= WindowChars) return text;
        var end = text.AsSpan(0, WindowChars).LastIndexOfAny(" \t\r\n;&>,");
        return text[..(end > 0 ? end : WindowChars)];
    }

    /// <param name="own">Who is signed in: their id, user name and name are replaced wherever they stand.</param>
    public static string RemoveSecrets(string text, IReadOnlyList<SignedInUsers.User>? own = null)
    {
        // Escaped letters first, so "\u0074oken" and "john%40example.com" meet the rules as the reader of the page sees them.
        text = Escape().Replace(text, Unescaped);
        if (own is { Count: > 0 }) text = ReplaceOwn(text, own);
        text = Bearer().Replace(text, m => m.Groups["head"].Value + Removed);
        text = Tag().Replace(text, CleanTag);
        text = RemovePairValues(text);
        text = RemoveCookieValues(text);
        text = Email().Replace(text, Removed);
        text = HomeFolder().Replace(text, m => m.Groups["head"].Value + Removed);
        text = Phone().Replace(text, m => DigitCount(m.Value) is >= 8 and <= 15 ? Removed : m.Value);
        text = NationalPhone().Replace(text, m => DigitCount(m.Value) is >= 9 and <= 13 ? Removed : m.Value);
        text = Title().Replace(text, m => m.Groups["body"].Value.AsSpan().Trim().ContainsAny(" \t\r\n")
            ? m.Groups["head"].Value + Removed + m.Groups["tail"].Value
            : m.Value);
        text = OpaqueToken().Replace(text, m => HasLetterAndDigit(m.Value) ? Removed : m.Value);
        return text;
    }

    internal static bool IsSecretName(string name, bool quoted)
    {
        foreach (var prefix in SecretPrefixes)
            if (name.StartsWith(prefix, StringComparison.OrdinalIgnoreCase) && name.Length > prefix.Length) return true;
        foreach (var word in SecretWords)
            if (name.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return secretNames.Contains(name) || (quoted && quotedSecretNames.Contains(name));
    }

    // Ids are digits only and stay readable; a value with letters and digits mixed is a token or a hash.
    static bool HasLetterAndDigit(string s) => s.Any(char.IsAsciiLetter) && s.Any(char.IsAsciiDigit);

    static int DigitCount(string s) => s.Count(char.IsAsciiDigit);

    // Only characters that can spell a name, an address, a number, a pair or a tag are undone; the
    // rest of the text stays as it was sent, escapes included.
    static string Unescaped(Match m)
    {
        var hex = m.Groups["hex"];
        int code = hex.Success
            ? int.Parse(hex.ValueSpan, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture)
            : int.Parse(m.Groups["dec"].ValueSpan, NumberStyles.None, CultureInfo.InvariantCulture);
        return code < 128 && (char.IsAsciiLetterOrDigit((char)code) || "@._+-<>=".Contains((char)code)) ? ((char)code).ToString() : m.Value;
    }

    // ---- name=value, name: value, "name":"value", \"name\":\"value\" ----

    /// <summary>
    /// One pass over every pair: a bare name before "=" or ":", or a quoted key (its quotes escaped
    /// any number of times, as in JSON inside a page's string) before ":". The value of a secret's
    /// name goes, quoted or bare; a header that carries a cookie or a credential goes to the end of its line.
    /// </summary>
    static string RemovePairValues(string text)
    {
        var key = PairKey();
        StringBuilder? output = null;
        int copied = 0, from = 0;
        // A form field written as JSON, {"name":"fb_dtsg","value":"..."}: its value is a secret up to here.
        int fieldValueUntil = -1;
        while (from < text.Length)
        {
            var m = key.Match(text, from);
            if (!m.Success) break;
            from = m.Index + Math.Max(m.Length, 1);
            var quoted = m.Groups["q"].Success;
            var name = m.Groups[quoted ? "qname" : "name"].Value;
            int start = m.Index + m.Length, end;
            if (quoted && name.Equals("name", StringComparison.OrdinalIgnoreCase))
            {
                var (valueStart, valueEnd) = ValueAt(text, start);
                fieldValueUntil = IsSecretName(text[valueStart..valueEnd], quoted: false) ? valueEnd + FieldReach : -1;
            }
            bool fieldValue = quoted && m.Index <= fieldValueUntil && name.Equals("value", StringComparison.OrdinalIgnoreCase);
            if (fieldValue) fieldValueUntil = -1;
            if (!fieldValue && !IsSecretName(name, quoted)) continue;

            if (!quoted && m.Groups["sep"].Value == ":" && wholeLineHeaders.Contains(m.Groups["name"].Value))
                end = LineEnd(text, start);
            else
                (start, end) = ValueAt(text, start);
            if (end <= start) continue;

            output ??= new StringBuilder(text.Length);
            output.Append(text, copied, start - copied).Append(Removed);
            // The next key is looked for after the value, so nothing inside a removed value is read again.
            copied = from = end;
        }
        if (output == null) return text;
        output.Append(text, copied, text.Length - copied);
        return output.ToString();
    }

    // How far after a field's name its value may stand in the same small object.
    const int FieldReach = 256;

    static int LineEnd(string text, int from)
    {
        int end = text.AsSpan(from).IndexOfAny('\r', '\n');
        return end < 0 ? text.Length : from + end;
    }

    /// <summary>
    /// Where the value after a key lies: inside its quotes (escaped as often as its opening quote is)
    /// up to the closing quote or the end of the line, else a bare run up to a separator.
    /// </summary>
    static (int Start, int End) ValueAt(string text, int at)
    {
        int open = at;
        while (open < text.Length && open - at < 8 && text[open] == '\\') open++;
        int escapes = open - at;
        if (open < text.Length && text[open] is '"' or '\'')
        {
            char quote = text[open];
            int start = open + 1;
            for (int i = start; i < text.Length; i++)
            {
                char c = text[i];
                if (c is '\r' or '\n') return (start, i);
                if (c != quote) continue;
                int run = 0;
                while (i - run - 1 >= start && text[i - run - 1] == '\\') run++;
                // At this depth of escaping the closing quote has exactly `escapes` backslashes before it,
                // plus whole escaped backslashes of the value itself; any other count is a quote inside the value.
                if (run % (2 * (escapes + 1)) == escapes) return (start, i - escapes);
            }
            return (start, text.Length);
        }
        int end = at;
        while (end < text.Length && !IsBareValueEnd(text[end])) end++;
        return (at, end);
    }

    static bool IsBareValueEnd(char c) => char.IsWhiteSpace(c) || c is ',' or ';' or '&' or '"' or '\'' or '<' or '>' or '}' or ']' or ')' or '\\';

    // ---- cookie text: any name=value next to a ";" ----

    static string RemoveCookieValues(string text) => Run().Replace(text, m =>
    {
        int before = m.Index - 1, after = m.Index + m.Length;
        while (before >= 0 && m.Index - before <= 8 && text[before] is ' ' or '\t') before--;
        while (after < text.Length && after - m.Index - m.Length < 8 && text[after] is ' ' or '\t') after++;
        bool endsAtSemicolon = after < text.Length && text[after] == ';';
        bool startsAtSemicolon = before >= 0 && text[before] == ';';
        if (!endsAtSemicolon && !startsAtSemicolon) return m.Value;

        var run = m.Value;
        // The first "=" with a name before it; after a ";" the name opens the run.
        for (int equals = run.IndexOf('='); equals >= 0; equals = run.IndexOf('=', equals + 1))
        {
            int name = equals;
            while (name > 0 && IsCookieNameChar(run[name - 1])) name--;
            if (name == equals || equals == run.Length - 1) continue;
            if (!endsAtSemicolon && name > 0) return run;
            return run[..(equals + 1)] + Removed;
        }
        return run;
    });

    static bool IsCookieNameChar(char c) => char.IsLetterOrDigit(c) || c is '_' or '-' or '.' or '%';

    // ---- tags: <input type="hidden" name="fb_dtsg" value="...">, <meta name="csrf-token" content="..."> ----

    static string CleanTag(Match tag)
    {
        bool secret = false;
        foreach (Match attribute in TagAttribute().Matches(tag.Value))
            if (attribute.Groups["attr"].Value.Equals("name", StringComparison.OrdinalIgnoreCase)
                && IsSecretName(attribute.Groups["v"].Value, quoted: false))
                secret = true;
        if (!secret) return tag.Value;
        return TagAttribute().Replace(tag.Value, a =>
            a.Groups["attr"].Value.ToLowerInvariant() is "value" or "content"
                ? a.Value[..(a.Groups["v"].Index - a.Index)] + Removed + a.Value[(a.Groups["v"].Index - a.Index + a.Groups["v"].Length)..]
                : a.Value);
    }

    // ---- the signed-in accounts ----

    static string ReplaceOwn(string text, IReadOnlyList<SignedInUsers.User> users)
    {
        var values = new List<(string Value, string Marker)>();
        foreach (var user in users)
        {
            Add(user.Id, OwnId);
            Add(user.UserName, OwnUserName);
            Add(user.FullName, OwnName);
        }
        if (values.Count == 0) return text;
        // The longest first, so a full name goes whole before a user name inside it.
        values.Sort((a, b) => b.Value.Length.CompareTo(a.Value.Length));

        var pattern = new StringBuilder();
        for (int i = 0; i < values.Count; i++)
        {
            if (i > 0) pattern.Append('|');
            var v = values[i].Value;
            var edge = v.All(char.IsAsciiDigit) ? @"\d" : @"[\p{L}\p{N}_]";
            pattern.Append($"(?<v{i}>(?<!{edge})").Append(AsWritten(v)).Append($"(?!{edge}))");
        }
        var regex = new Regex(pattern.ToString(), RegexOptions.IgnoreCase | RegexOptions.CultureInvariant);
        return regex.Replace(text, m =>
        {
            for (int i = 0; i < values.Count; i++)
                if (m.Groups["v" + i.ToString(CultureInfo.InvariantCulture)].Success) return values[i].Marker;
            return m.Value;
        });

        void Add(string? value, string marker)
        {
            value = value?.Trim();
            if (string.IsNullOrEmpty(value) || value.Length < 2 || values.Exists(v => string.Equals(v.Value, value, StringComparison.OrdinalIgnoreCase))) return;
            values.Add((value, marker));
        }
    }

    /// <summary>A value as a page may write it: each character itself or escaped, a space also as "&amp;nbsp;", "+" or "%20".</summary>
    static string AsWritten(string value)
    {
        var pattern = new StringBuilder();
        foreach (var c in value)
        {
            if (char.IsAsciiLetterOrDigit(c))
            {
                pattern.Append(c);
                continue;
            }
            int code = c;
            pattern.Append("(?:").Append(Regex.Escape(c.ToString()))
                .Append($@"|\\{{1,8}}u{code:x4}|&#{code};|&#x0*{code:x};");
            if (char.IsWhiteSpace(c)) pattern.Append(@"|\s|&nbsp;|&#160;|\+|%20");
            if (c == '&') pattern.Append("|&amp;");
            if (c == '\'') pattern.Append("|&apos;");
            pattern.Append(')');
        }
        return pattern.ToString();
    }

    // ---- the rules ----

    // \u0074 (once or more escaped), %40, &#64; and &#x40;.
    [GeneratedRegex(@"(?i)\\{1,8}u(?<hex>[0-9a-f]{4})|%(?<hex>[0-9a-f]{2})|&\#x(?<hex>[0-9a-f]{1,6});|&\#(?<dec>[0-9]{1,7});")]
    private static partial Regex Escape();

    [GeneratedRegex(@"(?i)(?<head>(?<![\w\-])bearer[ \t]{1,8})[^\s""'<>,;\\]{1,16384}")]
    private static partial Regex Bearer();

    // A bare name before "=" or ":", or a quoted key before ":".
    [GeneratedRegex(@"(?<![\w\-])(?<name>[\w\-]{1,80})[ \t]{0,8}(?<sep>[:=])[ \t]{0,8}|(?<esc>\\{0,8})(?<q>[""'])(?<qname>[\w\-]{1,80})\k<esc>\k<q>\s{0,8}:\s{0,16}")]
    private static partial Regex PairKey();

    // A whole tag, or its start where the text ends inside it.
    [GeneratedRegex(@"<[A-Za-z][^<>]{0,16384}(?:>|\z)")]
    private static partial Regex Tag();

    // An attribute's value, quoted (the quotes escaped as often as in a page's string: name=\"lsd\") or bare.
    [GeneratedRegex(@"(?<![\w\-:])(?<attr>[\w\-:]{1,40})\s{0,8}=\s{0,8}(?:(?<e>\\{0,7})(?<q>[""'])(?<v>(?:(?!\k<e>\k<q>)[^""']){0,16384})(?:\k<e>\k<q>)?|(?<v>[^\s""'<>\\]{1,16384}))")]
    private static partial Regex TagAttribute();

    // A run of text between separators, each read once: the cookie rule looks inside it.
    [GeneratedRegex(@"(?<![^;\s""'<>&])[^;\s""'<>&]{1,16384}")]
    private static partial Regex Run();

    [GeneratedRegex(@"(?<![\w.+\-])[\w.+\-]{1,64}@[\w\-]{1,63}(?:\.[\w\-]{1,63}){1,8}")]
    private static partial Regex Email();

    // The account's name in its home folder: /home/jane, /Users/jane, C:\Users\Jane (also with escaped separators).
    [GeneratedRegex(@"(?i)(?<head>(?<![\w.\-])(?:/var)?\\{0,3}/(?:home|Users)\\{0,3}/)[\w.\-]{1,64}|(?<head>(?<![A-Za-z])[A-Z]:(?:\\{1,4}|/)(?:Users|Documents and Settings)(?:\\{1,4}|/))[^\\/""'<>:;*?|\r\n]{1,64}")]
    private static partial Regex HomeFolder();

    // International numbers: "+44 7700 900123", "0049 30 1234567"; "_" counts as a separator, as in "tel_+4930...".
    [GeneratedRegex(@"(?<![A-Za-z0-9+])(?:\+|00)[1-9][0-9]{0,3}(?:[ \-.()]{0,2}[0-9]{1,8}){1,6}(?![A-Za-z0-9])")]
    private static partial Regex Phone();

    // Numbers as people write them at home: "07700 900123", "07700900123", "020 7946 0958", "(555) 123-4567",
    // "555-123-4567", "555 123 4567". A bare run of digits not starting with 0 is an id and stays.
    [GeneratedRegex(@"(?<![A-Za-z0-9+\-.])(?:\([0-9]{2,5}\)[ \-.]?[0-9]{3,4}[ \-.]?[0-9]{3,4}|0[1-9][0-9]{8,11}|0[0-9]{2,4}(?:[ \-][0-9]{3,8}){1,2}|[0-9]{3}[ \-.][0-9]{3}[ \-.][0-9]{4})(?![A-Za-z0-9\-])")]
    private static partial Regex NationalPhone();

    // A page's title is the profile owner's name on a profile page; a one-word title ("Instagram") stays.
    [GeneratedRegex(@"(?i)(?<head><title(?:\s[^<>]{0,256})?>)(?<body>[^<]{0,1024})(?<tail></title>|\z)")]
    private static partial Regex Title();

    [GeneratedRegex(@"[A-Za-z0-9_\-+=%]{20,}")]
    private static partial Regex OpaqueToken();
}
