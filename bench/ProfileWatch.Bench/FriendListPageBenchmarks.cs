using System.Text;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Configs;
using ProfileWatch.Desktop.Plugin.FriendList;

namespace ProfileWatch.Bench;

/// <summary>
/// The friend-list page reader at 1 MB and 5 MB: a page as the site writes it, the same page with
/// none of its friend tables closed, and one whose every part the reader looks for is left open
/// (tables, links, names, photo tags, the "more friends" marker). Beside them, one ordinal
/// <see cref="string.IndexOf(string, StringComparison)"/> over the whole text. A linear reader
/// keeps the same ratio to that baseline at both sizes. One call per iteration, as in
/// <see cref="PageParserBenchmarks"/>.
/// </summary>
[OneCall]
[MemoryDiagnoser]
[MedianColumn]
[CategoriesColumn]
[GroupBenchmarksBy(BenchmarkLogicalGroupRule.ByCategory)]
public class FriendListPageBenchmarks
{
    [Params(1, 5)]
    public int SizeMb;

    string whole = "", unclosed = "", open = "";

    [GlobalSetup]
    public void Setup()
    {
        int bytes = SizeMb * BenchPages.Mb;
        whole = Page(bytes, id => Friend(id, closed: true));
        unclosed = Page(bytes, id => Friend(id, closed: false));
        // One table closes at the very end, so its body, the whole page, is searched for each part.
        open = Page(bytes, closeOne: true, part: id => (id % 5) switch
        {
            0 => $"<table class=\"friend\" data-id=\"{id}\"><tr><td>",
            1 => $"<a class=\"friendName\" href=\"/user.{id}\">Friend {id}",
            2 => "<span class=\"friendName\">Friend &amp; co <b",
            3 => $"<img class=\"profpic\" src=\"https://graph.example/{id}/picture\" alt=\"\"",
            _ => "<div id=\"m_more_friends\" class=\"more\"",
        });
    }

    /// <summary>One friend's table as the friend list writes it; an open one lacks its "&lt;/table&gt;".</summary>
    static string Friend(long id, bool closed) =>
        $"<table class=\"friend\" data-id=\"{id}\"><tr><td><img class=\"profpic\" src=\"https://graph.example/{id}/picture?type=normal&amp;width=80\" alt=\"\"></td>"
        + $"<td><a class=\"friendName\" href=\"/user.{id}?ref=fr\">Friend {id % 997} &amp; co</a></td></tr>{(closed ? "</table>" : "")}\n";

    static string Page(int bytes, Func<long, string> part, bool closeOne = false)
    {
        var sb = new StringBuilder(bytes + 1024);
        sb.Append("<html><body><h1>Friends</h1>\n<h3>1,203 friends</h3>\n<div id=\"root\">\n");
        for (long id = 100_000_000_000; sb.Length < bytes; id++) sb.Append(part(id));
        if (closeOne) sb.Append("</table>");
        return sb.Append("</div>\n<div id=\"m_more_friends\"><a href=\"/friends?p=1\">See more friends</a></div></body></html>").ToString();
    }

    static int Scan(string text) => text.IndexOf(BenchPages.Absent, StringComparison.Ordinal);

    [Benchmark(Baseline = true), BenchmarkCategory("Friend list page")]
    public int WholeScan() => Scan(whole);

    [Benchmark, BenchmarkCategory("Friend list page")]
    public int WholePage() => FriendListPage.Parse(whole).Friends.Count;

    [Benchmark, BenchmarkCategory("Friend list page")]
    public int TablesNeverClosed() => FriendListPage.Parse(unclosed).Friends.Count;

    [Benchmark, BenchmarkCategory("Friend list page")]
    public int EveryPartOpen() => FriendListPage.Parse(open).Friends.Count;
}
