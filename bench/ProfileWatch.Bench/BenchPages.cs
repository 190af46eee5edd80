using System.Text;

namespace ProfileWatch.Bench;

/// <summary>
/// Pages shaped as the sites send them, grown to a size: accounts with distinct ids, names with
/// escapes, photo addresses with escaped ampersands, and the markup between them.
/// </summary>
public static class BenchPages
{
    public const int Mb = 1 << 20;

    /// <summary>A marker no page holds: a search for it reads the whole text once.</summary>
    public const string Absent = "\u0001\u0002absent";

    public static string Account(long id, bool followedByViewer) =>
        $"{{\"id\":\"{id}\",\"username\":\"user_{id:x}\",\"full_name\":\"Ren\\u00e9e M\\u00fcller {id % 97}\",\"profile_pic_url\":"
        + $"\"https://scontent.example/v/t51/{id}_n.jpg?stp=dst-jpg_s150x150\\u0026_nc_ht=scontent.example\\u0026oh=00_{id:x}\","
        + $"\"is_verified\":false,\"followed_by_viewer\":{(followedByViewer ? "true" : "false")},\"requested_by_viewer\":false}}";

    /// <summary>A followers (or following) query page with <paramref name="count"/> accounts from <paramref name="firstId"/>.</summary>
    public static string ListPage(bool followers, long firstId, int count, string? cursor)
    {
        var sb = new StringBuilder(count * 420 + 300);
        sb.Append("{\"data\":{\"user\":{\"").Append(followers ? "edge_followed_by" : "edge_follow").Append("\":{\"count\":").Append(count)
            .Append(",\"page_info\":{\"has_next_page\":").Append(cursor != null ? "true" : "false").Append(",\"end_cursor\":")
            .Append(cursor == null ? "null" : "\"" + cursor + "\"").Append("},\"edges\":[");
        for (int i = 0; i < count; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append("{\"node\":").Append(Account(firstId + i, i % 3 != 0)).Append('}');
        }
        return sb.Append("]}}},\"status\":\"ok\"}").ToString();
    }

    /// <summary>A followers page of about <paramref name="bytes"/> characters.</summary>
    public static string ListPageOfSize(int bytes, long firstId = 1_000_000_000) =>
        ListPage(true, firstId, Math.Max(1, bytes / (Account(firstId, true).Length + 10)), "QVFDcursor");

    /// <summary>The activity feed: three quarters feed entries, a quarter follow requests.</summary>
    public static string ActivityPage(int bytes)
    {
        int count = Math.Max(4, bytes / (Account(1, true).Length + 40));
        var sb = new StringBuilder(bytes + 1000);
        sb.Append("{\"graphql\":{\"user\":{\"activity_feed\":{\"edge_web_activity_feed\":{\"edges\":[");
        for (int i = 0; i < count * 3 / 4; i++)
            sb.Append(i > 0 ? "," : "").Append("{\"node\":{\"type\":").Append(i % 4).Append(",\"timestamp\":1767000000,\"user\":")
                .Append(Account(2_000_000_000L + i, false)).Append("}}");
        sb.Append("]}},\"edge_follow_requests\":{\"edges\":[");
        for (int i = count * 3 / 4; i < count; i++)
            sb.Append(i > count * 3 / 4 ? "," : "").Append("{\"node\":").Append(Account(2_000_000_000L + i, false)).Append('}');
        return sb.Append("]}}}}").ToString();
    }

    /// <summary>The Instagram home page: markup, then the shared data with a large config around the viewer.</summary>
    public static string InstaHomePage(int bytes)
    {
        var sb = new StringBuilder(bytes + 1000);
        sb.Append("<!DOCTYPE html><html><head><title>Instagram</title></head><body><h1>Home</h1>");
        sb.Append("<script type=\"text/javascript\">window._sharedData = {\"config\":{\"csrf_token\":\"tok123\",\"viewer\":{\"biography\":\"\",")
            .Append("\"full_name\":\"Zo\\u00eb M\\u00fcller\",\"id\":\"4242424242\",\"is_private\":false,\"profile_pic_url\":")
            .Append("\"https://scontent.example/v/me.jpg?a=1\\u0026b=2\",\"username\":\"zoe.m\"}},\"entry_data\":{\"FeedPage\":[");
        for (int i = 0; sb.Length < bytes - 200; i++)
            sb.Append(i > 0 ? "," : "").Append("{\"graphql\":{\"item\":").Append(i).Append(",\"owner\":").Append(Account(3_000_000_000L + i, true)).Append("}}");
        sb.Append("]},\"country_code\":\"GB\",\"rollout_hash\":\"a1b2c3\"};</script>");
        return sb.Append("<script>window.__initialDataLoaded(window._sharedData);</script></body></html>").ToString();
    }

    static void Filler(StringBuilder sb, int i) =>
        sb.Append("<div class=\"_4bl7 _5dsb\"><span class=\"fcg\">Some text of the page, item ").Append(i).Append("</span></div>\n");

    /// <summary>The find-friends page, regular layout: subscriptions, suggestion rows, then the buddy array near the end.</summary>
    public static string FindFriendsRegular(int bytes)
    {
        var sb = new StringBuilder(bytes + 10_000);
        sb.Append("<html><body>");
        for (int i = 0; sb.Length < bytes / 2; i++)
        {
            Filler(sb, i);
            if (i % 50 == 0) sb.Append("require(\"setSubscriptions\",[],[").Append(100_000 + i).Append(",false]);");
            if (i % 20 == 0) sb.Append("<li class=\"friendBrowserListUnit\" data-id=\"").Append(200_000 + i).Append("\">");
        }
        for (int i = 0; sb.Length < bytes - 6_000; i++) Filler(sb, i);
        sb.Append("<script>{\"buddylist\":{,list:[");
        for (int i = 0; i < 300; i++) sb.Append(i > 0 ? "," : "").Append('"').Append(300_000 + i).Append("-2\"");
        return sb.Append("],shortProfiles:{}}}</script></body></html>").ToString();
    }

    /// <summary>The find-friends page, new layout: people nodes with names and photos, then buddy entries.</summary>
    public static string FindFriendsNew(int bytes)
    {
        var sb = new StringBuilder(bytes + 10_000);
        sb.Append("<html><script>{\"data\":{\"friendship_status\":\"CAN_REQUEST\",\"people\":[");
        for (int i = 0; sb.Length < bytes / 2; i++)
        {
            sb.Append("{\"node\":{\"id\":\"").Append(400_000 + i).Append("\",\"name\":\"Zo\\u00eb ").Append(i)
                .Append("\",\"profile_picture\":{\"uri\":\"https:\\/\\/scontent.example\\/").Append(i).Append(".jpg?a=1&amp;b=2\"}}},");
            Filler(sb, i);
        }
        sb.Append("{}],\"chat\":[");
        for (int i = 0; sb.Length < bytes; i++)
            sb.Append("{\"buddy_id\":\"").Append(500_000 + i).Append("\",\"name\":\"\\u0418\\u0432\\u0430\\u043d ").Append(i)
                .Append("\",\"uri\":\"https://scontent.example/b").Append(i).Append(".jpg\"},");
        return sb.Append("{}]}}</script></html>").ToString();
    }

    /// <summary>The buddy list: friend entries among the markup, the status link at the end.</summary>
    public static string BuddyList(int bytes)
    {
        var sb = new StringBuilder(bytes + 1000);
        sb.Append("<html><body><table>");
        for (int i = 0; sb.Length < bytes - 200; i++)
        {
            sb.Append("<tr><td><a href=\"/messages/read/?fbid=").Append(600_000 + i).Append("&amp;refid=11\">Ann &amp; Bo ").Append(i).Append("</a></td></tr>");
            Filler(sb, i);
        }
        return sb.Append("</table><a href=\"/active_status.php?csid=1&amp;h=AbC\">Active</a></body></html>").ToString();
    }

    /// <summary>The basic host's own profile page; the markers stand near the end, as after a large header.</summary>
    public static string FaceBasicProfile(int bytes)
    {
        var sb = new StringBuilder(bytes + 1000);
        sb.Append("<html><head><title>Ann &amp; Lee</title></head><body>");
        for (int i = 0; sb.Length < bytes - 500; i++) Filler(sb, i);
        return sb.Append("<a href=\"/profile_picture/?id=42\"><img src=\"https://scontent.example/p.jpg?x=1&amp;y=2\"></a>")
            .Append("<a href=\"/logout.php?h=1&amp;lst=100004242%3A1767000000\">Log out</a></body></html>").ToString();
    }

    /// <summary>The desktop host's own profile page: the title at the start, the user id in a script at the end.</summary>
    public static string FaceDesktopProfile(int bytes)
    {
        var sb = new StringBuilder(bytes + 1000);
        sb.Append("<!DOCTYPE html><html><head><meta charset=\"utf-8\"><title>Ann Lee</title></head><body>");
        for (int i = 0; sb.Length < bytes - 200; i++) Filler(sb, i);
        return sb.Append("<script>{\"USER_ID\":\"100004242\",\"ACCOUNT_ID\":\"100004242\"}</script></body></html>").ToString();
    }

    /// <summary>
    /// A friend-list page of about <paramref name="bytes"/> characters, one table of about 250 per
    /// friend (photo, linked name); <paramref name="closed"/> false leaves every "&lt;/table&gt;" out.
    /// </summary>
    public static string FriendListPage(int bytes, bool closed) =>
        FriendList(bytes, id => $"<table class=\"friend\" data-id=\"{id}\"><tr><td><img class=\"profpic\" "
            + $"src=\"https://graph.example/{id}/picture?type=normal&amp;width=80\" alt=\"\"></td>"
            + $"<td><a class=\"friendName\" href=\"/user.{id}?ref=fr\">Friend {id % 997} &amp; co</a></td></tr>{(closed ? "</table>" : "")}\n");

    /// <summary>
    /// A friend-list page where every part its reader looks for is left open: table openings,
    /// links without "&lt;/a&gt;", names without "&lt;/span&gt;", photo tags without "&gt;",
    /// "more friends" markers without a link. One table closes at the very end, so its body, the
    /// whole page, is searched for each part.
    /// </summary>
    public static string FriendListPageLeftOpen(int bytes) =>
        FriendList(bytes, id => (id % 5) switch
        {
            0 => $"<table class=\"friend\" data-id=\"{id}\"><tr><td>",
            1 => $"<a class=\"friendName\" href=\"/user.{id}\">Friend {id}",
            2 => "<span class=\"friendName\">Friend &amp; co <b",
            3 => $"<img class=\"profpic\" src=\"https://graph.example/{id}/picture\" alt=\"\"",
            _ => "<div id=\"m_more_friends\" class=\"more\"",
        }, tail: "</table>");

    static string FriendList(int bytes, Func<long, string> part, string tail = "")
    {
        var sb = new StringBuilder(bytes + 1024);
        sb.Append("<html><body><h1>Friends</h1>\n<h3>1,203 friends</h3>\n<div id=\"root\">\n");
        for (long id = 100_000_000_000; sb.Length < bytes; id++) sb.Append(part(id));
        return sb.Append(tail).Append("</div>\n<div id=\"m_more_friends\"><a href=\"/friends?p=1\">See more friends</a></div></body></html>").ToString();
    }
}
