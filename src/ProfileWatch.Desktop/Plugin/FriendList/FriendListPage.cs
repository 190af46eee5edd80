using System.Globalization;
using System.Net;
using System.Text.RegularExpressions;

namespace ProfileWatch.Desktop.Plugin.FriendList;

/// <summary>
/// Reads one page of a friend list: the friend count it announces, its friends (a table of
/// class "friend" with the id in "data-id"; a deactivated profile shows its name without a
/// link) and the address of the next page.
/// </summary>
public sealed partial class FriendListPage
{
    public int? AnnouncedCount { get; private init; }
    public List<FriendEntry> Friends { get; } = new();
    /// <summary>The next page's address as written in the page (relative or absolute), or null on the last page.</summary>
    public string? NextHref { get; private init; }

    /// <summary>Whether the page is a friend-list page at all (a sign-in page or a changed layout is not).</summary>
    public bool IsFriendList => AnnouncedCount != null;

    public static FriendListPage Parse(string html)
    {
        var count = CountPattern().Match(html);
        var next = NextPattern().Match(html);
        var page = new FriendListPage
        {
            AnnouncedCount = count.Success && int.TryParse(count.Groups[1].Value, NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var n)
                ? n : null,
            NextHref = next.Success ? WebUtility.HtmlDecode(next.Groups[1].Value) : null,
        };
        foreach (Match m in FriendPattern().Matches(html))
        {
            var id = m.Groups["id"].Value;
            var body = m.Groups["body"].Value;
            var link = LinkPattern().Match(body);
            var name = link.Success ? link.Groups["name"].Value : SpanPattern().Match(body).Groups["name"].Value;
            var photo = PhotoPattern().Match(body);
            page.Friends.Add(new FriendEntry(
                id,
                link.Success ? KeyOf(WebUtility.HtmlDecode(link.Groups["href"].Value), id) : id,
                WebUtility.HtmlDecode(TagPattern().Replace(name, "")).Trim(),
                photo.Success ? WebUtility.HtmlDecode(photo.Groups[1].Value) : null,
                m.Groups["deactivated"].Success || !link.Success));
        }
        return page;
    }

    /// <summary>"/profile.php?id=123" gives "123"; "/anna.k.7?ref=x" gives "anna.k.7".</summary>
    internal static string KeyOf(string href, string id)
    {
        var path = href;
        // Only a web address counts as absolute: on this system "/name" would read as a file path.
        if (Uri.TryCreate(href, UriKind.Absolute, out var abs) && abs.Scheme is "http" or "https") path = abs.PathAndQuery;
        var query = path.IndexOf('?');
        var bare = (query < 0 ? path : path[..query]).Trim('/');
        if (bare == "profile.php")
        {
            var m = IdParameter().Match(path);
            return m.Success ? m.Groups[1].Value : id;
        }
        return bare.Length == 0 || bare.Contains('/') ? id : bare;
    }

    [GeneratedRegex(@"<h3>\s*([\d,]+)\s+friends?\s*</h3>", RegexOptions.IgnoreCase)]
    private static partial Regex CountPattern();

    [GeneratedRegex(@"<table class=""friend(?<deactivated> deactivated)?"" data-id=""(?<id>\d+)"">(?<body>.*?)</table>", RegexOptions.Singleline)]
    private static partial Regex FriendPattern();

    [GeneratedRegex(@"<a class=""friendName"" href=""(?<href>[^""]*)"">(?<name>.*?)</a>", RegexOptions.Singleline)]
    private static partial Regex LinkPattern();

    [GeneratedRegex(@"<span class=""friendName"">(?<name>.*?)</span>", RegexOptions.Singleline)]
    private static partial Regex SpanPattern();

    [GeneratedRegex(@"<img[^>]*\ssrc=""([^""]+)""")]
    private static partial Regex PhotoPattern();

    [GeneratedRegex(@"id=""m_more_friends""[^>]*>\s*<a href=""([^""]+)""")]
    private static partial Regex NextPattern();

    [GeneratedRegex(@"[?&]id=(\d+)")]
    private static partial Regex IdParameter();

    [GeneratedRegex(@"<[^>]*>")]
    private static partial Regex TagPattern();
}
