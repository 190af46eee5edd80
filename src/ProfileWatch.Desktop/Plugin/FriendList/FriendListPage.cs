using System.Globalization;
using System.Net;
using System.Text;
using System.Text.RegularExpressions;

namespace ProfileWatch.Desktop.Plugin.FriendList;

/// <summary>
/// Reads one page of a friend list: the friend count it announces, its friends (a table of
/// class "friend" with the id in "data-id"; a deactivated profile shows its name without a
/// link) and the address of the next page.
/// </summary>
/// <remarks>
/// The page is read in one pass forward: every search goes on from where the last one ended,
/// and a part that cannot close (a table without "&lt;/table&gt;", a tag without "&gt;") ends the
/// search instead of being tried again from every later start, so a page of any shape takes
/// time in proportion to its length.
/// </remarks>
public sealed partial class FriendListPage
{
    const string TableOpen = "<table class=\"friend";
    const string Deactivated = " deactivated";
    const string IdOpen = "\" data-id=\"";
    const string TableClose = "</table>";
    const string LinkOpen = "<a class=\"friendName\" href=\"";
    const string LinkClose = "</a>";
    const string SpanOpen = "<span class=\"friendName\">";
    const string SpanClose = "</span>";
    const string ImageOpen = "<img";
    const string Source = "src=\"";
    const string MoreFriends = "id=\"m_more_friends\"";
    const string NextLinkOpen = "<a href=\"";

    public int? AnnouncedCount { get; private init; }
    public List<FriendEntry> Friends { get; } = new();
    /// <summary>The next page's address as written in the page (relative or absolute), or null on the last page.</summary>
    public string? NextHref { get; private init; }

    /// <summary>Whether the page is a friend-list page at all (a sign-in page or a changed layout is not).</summary>
    public bool IsFriendList => AnnouncedCount != null;

    public static FriendListPage Parse(string html)
    {
        var count = CountPattern().Match(html);
        var next = NextHrefIn(html);
        var page = new FriendListPage
        {
            AnnouncedCount = count.Success && int.TryParse(count.Groups[1].Value, NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out var n)
                ? n : null,
            NextHref = next != null ? WebUtility.HtmlDecode(next) : null,
        };
        int at = 0;
        while (NextTable(html, ref at, out var id, out var deactivated, out var body))
        {
            var hasLink = TryLink(body, out var href, out var linkName);
            var name = hasLink ? linkName : Between(body, SpanOpen, SpanClose) ?? "";
            var photo = PhotoIn(body);
            page.Friends.Add(new FriendEntry(
                id,
                hasLink ? KeyOf(WebUtility.HtmlDecode(href), id) : id,
                WebUtility.HtmlDecode(WithoutTags(name)).Trim(),
                photo != null ? WebUtility.HtmlDecode(photo) : null,
                deactivated || !hasLink));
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

    /// <summary>
    /// The next friend table from <paramref name="at"/> on: <c>&lt;table class="friend[ deactivated]"
    /// data-id="digits"&gt;</c>, its body up to the first "&lt;/table&gt;"; <paramref name="at"/> moves past it.
    /// </summary>
    static bool NextTable(string html, ref int at, out string id, out bool deactivated, out ReadOnlySpan<char> body)
    {
        id = "";
        deactivated = false;
        body = default;
        while (true)
        {
            int open = html.IndexOf(TableOpen, at, StringComparison.Ordinal);
            if (open < 0) return false;
            int i = open + TableOpen.Length;
            deactivated = At(html, i, Deactivated);
            if (deactivated) i += Deactivated.Length;
            int digits = At(html, i, IdOpen) ? i + IdOpen.Length : -1;
            int end = digits;
            while (end >= 0 && end < html.Length && char.IsAsciiDigit(html[end])) end++;
            if (digits < 0 || end == digits || !At(html, end, "\">"))
            {
                // Not an opening after all; a later one may be.
                at = open + 1;
                continue;
            }
            int bodyStart = end + 2;
            int close = html.IndexOf(TableClose, bodyStart, StringComparison.Ordinal);
            // No table after this one can close either.
            if (close < 0) return false;
            id = html[digits..end];
            body = html.AsSpan(bodyStart, close - bodyStart);
            at = close + TableClose.Length;
            return true;
        }
    }

    /// <summary>The first <c>&lt;a class="friendName" href="..."&gt;name&lt;/a&gt;</c> of a table.</summary>
    static bool TryLink(ReadOnlySpan<char> body, out string href, out string name)
    {
        href = name = "";
        int from = 0;
        while (true)
        {
            int open = IndexOf(body, LinkOpen, from);
            if (open < 0) return false;
            int hrefStart = open + LinkOpen.Length;
            int hrefEnd = IndexOf(body, '"', hrefStart);
            // Without a quote after it, no later link's address ends either.
            if (hrefEnd < 0) return false;
            if (hrefEnd + 1 < body.Length && body[hrefEnd + 1] == '>')
            {
                int nameStart = hrefEnd + 2;
                int close = IndexOf(body, LinkClose, nameStart);
                if (close < 0) return false;
                href = body[hrefStart..hrefEnd].ToString();
                name = body[nameStart..close].ToString();
                return true;
            }
            // Another opening may start inside this one's address: the quote that ended it is its own.
            from = open + 1;
        }
    }

    /// <summary>The text between the first <paramref name="open"/> and the first <paramref name="close"/> after it.</summary>
    static string? Between(ReadOnlySpan<char> body, string open, string close)
    {
        int start = IndexOf(body, open, 0);
        if (start < 0) return null;
        start += open.Length;
        int end = IndexOf(body, close, start);
        return end < 0 ? null : body[start..end].ToString();
    }

    /// <summary>
    /// The photo address: in the first <c>&lt;img</c> tag that has one, the last <c>src="..."</c>
    /// (not empty) after a blank, as a greedy reading of the tag up to its first "&gt;" finds it.
    /// </summary>
    static string? PhotoIn(ReadOnlySpan<char> body)
    {
        int from = 0;
        while (true)
        {
            int open = IndexOf(body, ImageOpen, from);
            if (open < 0) return null;
            int inside = open + ImageOpen.Length;
            int tagEnd = IndexOf(body, '>', inside);
            var tag = body[inside..(tagEnd < 0 ? body.Length : tagEnd)];
            for (int s = tag.LastIndexOf(Source); s > 0; s = tag[..s].LastIndexOf(Source))
            {
                if (!char.IsWhiteSpace(tag[s - 1])) continue;
                int valueStart = inside + s + Source.Length;
                int valueEnd = IndexOf(body, '"', valueStart);
                if (valueEnd > valueStart) return body[valueStart..valueEnd].ToString();
            }
            // Every <img inside this tag sees the same candidates; only one after it can do better.
            if (tagEnd < 0) return null;
            from = tagEnd + 1;
        }
    }

    /// <summary>The href after the "more friends" marker: <c>id="m_more_friends" ...&gt; &lt;a href="..."</c>.</summary>
    static string? NextHrefIn(string html)
    {
        int from = 0;
        while (true)
        {
            int marker = html.IndexOf(MoreFriends, from, StringComparison.Ordinal);
            if (marker < 0) return null;
            int tagEnd = html.IndexOf('>', marker + MoreFriends.Length);
            if (tagEnd < 0) return null;
            int i = tagEnd + 1;
            while (i < html.Length && char.IsWhiteSpace(html[i])) i++;
            if (At(html, i, NextLinkOpen))
            {
                int valueStart = i + NextLinkOpen.Length;
                int valueEnd = html.IndexOf('"', valueStart);
                if (valueEnd < 0) return null;
                if (valueEnd > valueStart) return html[valueStart..valueEnd];
            }
            // Every marker before this tag's end ends at the same ">".
            from = tagEnd + 1;
        }
    }

    /// <summary>The text with every <c>&lt;...&gt;</c> taken out; a "&lt;" that no "&gt;" follows stays.</summary>
    static string WithoutTags(string text)
    {
        int open = text.IndexOf('<');
        if (open < 0) return text;
        var kept = new StringBuilder(text.Length);
        int from = 0;
        while (open >= 0)
        {
            int close = text.IndexOf('>', open + 1);
            if (close < 0) break;
            kept.Append(text, from, open - from);
            from = close + 1;
            open = text.IndexOf('<', from);
        }
        return kept.Append(text, from, text.Length - from).ToString();
    }

    static bool At(string text, int index, string literal) =>
        index <= text.Length && text.AsSpan(index).StartsWith(literal, StringComparison.Ordinal);

    static int IndexOf(ReadOnlySpan<char> text, string literal, int from)
    {
        int i = text[from..].IndexOf(literal, StringComparison.Ordinal);
        return i < 0 ? -1 : from + i;
    }

    static int IndexOf(ReadOnlySpan<char> text, char c, int from)
    {
        int i = text[from..].IndexOf(c);
        return i < 0 ? -1 : from + i;
    }

    [GeneratedRegex(@"<h3>\s*([\d,]+)\s+friends?\s*</h3>", RegexOptions.IgnoreCase)]
    private static partial Regex CountPattern();

    [GeneratedRegex(@"[?&]id=(\d+)")]
    private static partial Regex IdParameter();
}
