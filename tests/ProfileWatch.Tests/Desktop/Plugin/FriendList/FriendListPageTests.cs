using ProfileWatch.Desktop.Plugin.FriendList;
using Xunit;

namespace ProfileWatch.Tests.Desktop.Plugin.FriendList;

public sealed class FriendListPageTests
{
    const string Ann = "<table class=\"friend\" data-id=\"11\"><tr><td><img class=\"profpic\" src=\"https://graph.example/11/picture?type=normal&amp;width=80\" alt=\"\"></td>"
        + "<td><a class=\"friendName\" href=\"/ann.lee?ref=fr\">Ann <b>Lee</b> &amp; co</a></td></tr></table>\n";
    const string Bob = "<table class=\"friend deactivated\" data-id=\"22\"><tr><td></td><td><span class=\"friendName\">Bob</span></td></tr></table>\n";
    const string Cy = "<table class=\"friend\" data-id=\"33\"><tr><td><a class=\"friendName\" href=\"/profile.php?id=33\">Cy</a></td></tr></table>\n";
    const string Head = "<h1>Friends</h1>\n<h3>1,203 friends</h3>\n<div id=\"root\">\n";
    const string More = "<div id=\"m_more_friends\">\n  <a href=\"/friends?p=1&amp;x=2\">See more friends</a></div>";

    static readonly string AnnRead = "11 ann.lee \"Ann Lee & co\" https://graph.example/11/picture?type=normal&width=80 active";
    static readonly string BobRead = "22 22 \"Bob\" - deactivated";
    static readonly string CyRead = "33 33 \"Cy\" - active";

    /// <summary>Pages as the site writes them, and broken ones: what is read of each.</summary>
    public static TheoryData<string, string, int?, string[], string?> Pages => new()
    {
        { "a whole page", Head + Ann + Bob + Cy + "</div>" + More, 1203, [AnnRead, BobRead, CyRead], "/friends?p=1&x=2" },
        { "the last page", Head + Cy + "</div>", 1203, [CyRead], null },
        { "a sign-in page", "<form id=\"login_form\"><input name=\"pass\"></form>", null, [], null },
        // A table that never closes ends the list there; the ones before it stand.
        { "an unclosed table", Head + Ann + "<table class=\"friend\" data-id=\"44\"><tr><td>" + Cy.Replace("</table>", ""), 1203, [AnnRead], null },
        { "an opening that is not one", Head + "<table class=\"friend\" data-id=\"4x\">" + Ann, 1203, [AnnRead], null },
        // A link without its end: the name is taken from a span, as for a profile without link.
        { "a link that never ends", Head + "<table class=\"friend\" data-id=\"55\"><a class=\"friendName\" href=\"/e\">E<span class=\"friendName\">E.</span></table>", 1203,
            ["55 55 \"E.\" - deactivated"], null },
        { "a name with a tag that never closes", Head + Cy.Replace(">Cy<", ">Cy <b x=1<") , 1203, ["33 33 \"Cy <b x=1\" - active"], null },
        { "a photo tag that never closes", Head + "<table class=\"friend\" data-id=\"66\"><img src=\"p.png\" <a class=\"friendName\" href=\"/f\">F</a></table>", 1203,
            ["66 f \"F\" p.png active"], null },
        { "a more marker without its link", Head + Cy + "<div id=\"m_more_friends\"><p>none</p></div>", 1203, [CyRead], null },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void A_friend_list_page_is_read_in_one_pass(string shape, string html, int? count, string[] friends, string? next)
    {
        var page = FriendListPage.Parse(html);
        Assert.True(count == page.AnnouncedCount, shape);
        Assert.Equal(friends, page.Friends.Select(f => $"{f.Id} {f.Key} \"{f.Name}\" {f.Photo ?? "-"} {(f.Deactivated ? "deactivated" : "active")}"));
        Assert.Equal(next, page.NextHref);
    }

    /// <summary>One table holding many openings of one part that never close: each reads as absent.</summary>
    [Theory]
    [InlineData("<table class=\"friend\" data-id=\"2\">", "1 1 \"\" - deactivated")]
    [InlineData("<a class=\"friendName\" href=\"/x\">", "1 1 \"\" - deactivated")]
    [InlineData("<a class=\"friendName\" href=\"", "1 1 \"\" - deactivated")]
    [InlineData("<span class=\"friendName\">", "1 1 \"\" - deactivated")]
    [InlineData("<img src=\"\"", "1 1 \"\" - deactivated")]
    [InlineData("id=\"m_more_friends\"", "1 1 \"\" - deactivated")]
    // A name full of tags that never close keeps them as text.
    [InlineData("x<", "1 x \"x<x<\" - active", "<a class=\"friendName\" href=\"/x\">", "</a>")]
    public void Openings_that_never_close_read_as_absent(string repeated, string friend, string before = "", string after = "")
    {
        var html = "<h3>3 friends</h3><table class=\"friend\" data-id=\"1\">" + before + string.Concat(Enumerable.Repeat(repeated, 20_000)) + after + "</table>";
        var page = FriendListPage.Parse(html);
        Assert.Equal(3, page.AnnouncedCount);
        Assert.Null(page.NextHref);
        var f = Assert.Single(page.Friends);
        Assert.Equal(friend, $"{f.Id} {f.Key} \"{(f.Name.Length > 4 ? f.Name[..4] : f.Name)}\" {f.Photo ?? "-"} {(f.Deactivated ? "deactivated" : "active")}");
    }
}
