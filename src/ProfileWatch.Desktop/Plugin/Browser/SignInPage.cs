using System.Net;
using System.Text.RegularExpressions;

namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>
/// What the in-window panel needs of a page: its heading, a notice it shows, and its first form.
/// Enough for simple sign-in pages; anything richer needs a real browser.
/// </summary>
public sealed partial record SignInPage(string Title, string? Notice, string? FormAction, string FormMethod,
    IReadOnlyList<FormField> Fields, string SubmitText, KeyValuePair<string, string>? SubmitValue)
{
    /// <summary>Texts of the page's plain elements that have an id (e.g. the demo account shown on the page).</summary>
    public IReadOnlyDictionary<string, string> TextById { get; init; } = new Dictionary<string, string>();

    public bool HasForm => FormAction != null;
    public bool AsksForPassword => Fields.Any(f => f.IsSecret);

    public static SignInPage Parse(string html)
    {
        var title = Clean(Heading().Match(html) is { Success: true } h ? h.Groups[1].Value
            : Title_().Match(html) is { Success: true } t ? t.Groups[1].Value : "");
        var noticeMatch = Notice_().Match(html);
        var notice = noticeMatch.Success ? Clean(noticeMatch.Groups[1].Value) : null;

        var byId = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (Match m in IdText().Matches(html)) byId.TryAdd(m.Groups[2].Value, Clean(m.Groups[3].Value));

        var form = Form().Match(html);
        if (!form.Success) return new SignInPage(title, notice, null, "get", [], "", null) { TextById = byId };

        var formAttributes = Attributes(form.Groups[1].Value);
        var body = form.Groups[2].Value;

        var labels = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (Match m in LabelledInput().Matches(body))
            if (Attributes(m.Groups[2].Value).TryGetValue("name", out var n)) labels.TryAdd(n, Clean(m.Groups[1].Value));

        var fields = new List<FormField>();
        foreach (Match m in Input().Matches(body))
        {
            var a = Attributes(m.Groups[1].Value);
            if (!a.TryGetValue("name", out var name) || name.Length == 0) continue;
            var type = (a.GetValueOrDefault("type") ?? "text").ToLowerInvariant();
            if (type is "submit" or "button" or "image" or "reset" or "file") continue;
            fields.Add(new FormField(name, type, a.GetValueOrDefault("value") ?? "", labels.GetValueOrDefault(name) ?? name));
        }

        string submitText = "";
        KeyValuePair<string, string>? submitValue = null;
        if (Button().Match(body) is { Success: true } b)
        {
            var a = Attributes(b.Groups[1].Value);
            submitText = Clean(b.Groups[2].Value);
            if (a.TryGetValue("name", out var name) && name.Length > 0) submitValue = new(name, a.GetValueOrDefault("value") ?? "");
        }

        return new SignInPage(title, notice, formAttributes.GetValueOrDefault("action") ?? "",
            (formAttributes.GetValueOrDefault("method") ?? "get").ToLowerInvariant(), fields, submitText, submitValue) { TextById = byId };
    }

    static Dictionary<string, string> Attributes(string tagInside)
    {
        var result = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        foreach (Match m in Attribute().Matches(tagInside))
        {
            var value = m.Groups[2].Success ? m.Groups[2].Value : m.Groups[3].Success ? m.Groups[3].Value : m.Groups[4].Value;
            result.TryAdd(m.Groups[1].Value, WebUtility.HtmlDecode(value));
        }
        return result;
    }

    /// <summary>Text without tags, entities decoded, blanks folded.</summary>
    static string Clean(string html) =>
        Blanks().Replace(WebUtility.HtmlDecode(Tag().Replace(html, " ")), " ").Trim();

    [GeneratedRegex(@"<h1\b[^>]*>(.*?)</h1>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex Heading();

    [GeneratedRegex(@"<title\b[^>]*>(.*?)</title>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex Title_();

    [GeneratedRegex(@"<(?:p|div)\b[^>]*(?:id=""error""|role=""alert"")[^>]*>(.*?)</(?:p|div)>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex Notice_();

    [GeneratedRegex(@"<form\b([^>]*)>(.*?)</form>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex Form();

    [GeneratedRegex(@"<input\b([^>]*)>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex Input();

    [GeneratedRegex(@"<label\b[^>]*>([^<]*)<input\b([^>]*)>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex LabelledInput();

    [GeneratedRegex(@"<button\b([^>]*)>(.*?)</button>", RegexOptions.IgnoreCase | RegexOptions.Singleline)]
    private static partial Regex Button();

    [GeneratedRegex(@"([a-zA-Z_:][-a-zA-Z0-9_:.]*)\s*(?:=\s*(?:""([^""]*)""|'([^']*)'|([^\s""'>]+)))?")]
    private static partial Regex Attribute();

    [GeneratedRegex(@"<(b|span|p|strong|code)\b[^>]*\bid=""([^""]+)""[^>]*>([^<]*)</\1>", RegexOptions.IgnoreCase)]
    private static partial Regex IdText();

    [GeneratedRegex(@"<[^>]*>")]
    private static partial Regex Tag();

    [GeneratedRegex(@"\s+")]
    private static partial Regex Blanks();
}
