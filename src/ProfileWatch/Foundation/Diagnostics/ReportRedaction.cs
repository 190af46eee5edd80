using System.Text.RegularExpressions;

namespace ProfileWatch.Foundation.Diagnostics;

/// <summary>
/// Cleans what an error report carries before it is uploaded. Snippets are page text or plugin
/// data, so only a short excerpt goes; cookies, tokens (also inside JSON escaped in page text),
/// form secrets, rollout hashes, mail addresses and phone numbers are replaced in snippets and messages alike.
/// </summary>
internal static partial class ReportRedaction
{
    public const int SnippetChars = 240;
    public const int MessageChars = 2000;
    public const string Removed = "[removed]";

    /// <summary>How much of a long text is looked at; far more than is kept, so cleaning cannot run short.</summary>
    public const int WindowChars = 16 * 1024;

    public static string Snippet(string? text) => Cut(text, SnippetChars);

    public static string Message(string? text) => Cut(text, MessageChars);

    static string Cut(string? text, int max)
    {
        if (string.IsNullOrEmpty(text)) return "";
        var clean = RemoveSecrets(Window(text));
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

    public static string RemoveSecrets(string text)
    {
        text = HeaderLine().Replace(text, m => m.Groups["name"].Value + ": " + Removed);
        text = HiddenInput().Replace(text, m => m.Groups["head"].Value + Removed + m.Groups["tail"].Value);
        text = HiddenInputValueFirst().Replace(text, m => m.Groups["head"].Value + Removed + m.Groups["tail"].Value);
        text = QuotedPair().Replace(text, m => m.Groups["head"].Value + Removed + m.Groups["tail"].Value);
        text = EscapedQuotedPair().Replace(text, m => m.Groups["head"].Value + Removed + m.Groups["tail"].Value);
        text = NamedPair().Replace(text, m => m.Groups["head"].Value + Removed);
        text = CookiePair().Replace(text, m => m.Groups["head"].Value + Removed);
        text = Email().Replace(text, Removed);
        text = Phone().Replace(text, Removed);
        text = NationalPhone().Replace(text, m => DigitCount(m.Value) is >= 9 and <= 13 ? Removed : m.Value);
        text = OpaqueToken().Replace(text, m => HasLetterAndDigit(m.Value) ? Removed : m.Value);
        return text;
    }

    // Ids are digits only and stay readable; a value with letters and digits mixed is a token or a hash.
    static bool HasLetterAndDigit(string s) => s.Any(char.IsAsciiLetter) && s.Any(char.IsAsciiDigit);

    static int DigitCount(string s) => s.Count(char.IsAsciiDigit);

    // Names whose values are secrets wherever they appear.
    const string SecretName =
        @"(?:[\w\-]*(?:session|token|csrf|xsrf|dtsg|secret|passw|password|auth|cookie|claim|nonce|signature|rollout|hash)[\w\-]*" +
        @"|xs|fr|datr|sb|lsd|sid|pass|pwd|jazoest|api_?key|access_?key)";

    [GeneratedRegex(@"(?im)^[ \t]*(?<name>cookie|set-cookie|authorization|proxy-authorization|x-csrftoken|x-ig-[\w\-]+|x-fb-[\w\-]+)[ \t]*:.*$")]
    private static partial Regex HeaderLine();

    [GeneratedRegex(@"(?i)(?<head>name\s*=\s*[""']" + SecretName + @"[""'][^>]*?value\s*=\s*[""'])[^""']*(?<tail>[""'])")]
    private static partial Regex HiddenInput();

    [GeneratedRegex(@"(?i)(?<head>value\s*=\s*[""'])[^""']*(?<tail>[""'][^>]*?name\s*=\s*[""']" + SecretName + @"[""'])")]
    private static partial Regex HiddenInputValueFirst();

    [GeneratedRegex(@"(?i)(?<head>[""']" + SecretName + @"[""']\s*:\s*[""'])(?:\\.|[^""'\\])*(?<tail>[""'])")]
    private static partial Regex QuotedPair();

    // The same pair inside a JSON text that is itself a string of the page: \"token\":\"...\". The value
    // ends at a quote escaped as often as the ones around the name.
    [GeneratedRegex(@"(?i)(?<head>(?<esc>\\+)[""']" + SecretName + @"\k<esc>[""']\s*:\s*\k<esc>[""'])[^\r\n]*?(?<tail>(?<!\\)\k<esc>[""'])")]
    private static partial Regex EscapedQuotedPair();

    [GeneratedRegex(@"(?i)(?<head>(?<![\w\-])" + SecretName + @"\s*=\s*)[^;&\s""'<>,]+")]
    private static partial Regex NamedPair();

    // Any name=value next to a ";" is read as a cookie text.
    [GeneratedRegex(@"(?<head>(?<![\w\-.%])[\w\-.%]+=)[^;\s""'<>&]+(?=\s*;)|(?<=;[ \t]*)(?<head>[\w\-.%]+=)[^;\s""'<>&]+")]
    private static partial Regex CookiePair();

    [GeneratedRegex(@"(?<![\w.+\-])[\w.+\-]{1,64}@[\w\-]{1,63}(?:\.[\w\-]{1,63})+")]
    private static partial Regex Email();

    [GeneratedRegex(@"\+\d[\d \-()]{6,}\d")]
    private static partial Regex Phone();

    // Numbers as people write them at home: "07700 900123", "020 7946 0958", "(555) 123-4567", "555-123-4567".
    [GeneratedRegex(@"(?<![\w+\-.])(?:\(\d{2,5}\)[ \-.]?\d{3,4}[ \-.]?\d{3,4}|0\d{2,4}(?:[ \-]\d{3,8}){1,2}|\d{3}[\-.]\d{3}[\-.]\d{4})(?![\w\-])")]
    private static partial Regex NationalPhone();

    [GeneratedRegex(@"[A-Za-z0-9_\-+=%]{32,}")]
    private static partial Regex OpaqueToken();
}
