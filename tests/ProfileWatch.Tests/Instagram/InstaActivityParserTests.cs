using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Road;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Instagram;

public class InstaActivityParserTests
{
    static string Account(int id, string fullName = "") =>
        $"{{\"id\":\"{id}\",\"username\":\"user{id}\",\"full_name\":\"{fullName}\",\"profile_pic_url\":\"http://p/{id}.png\",\"is_private\":false}}";

    static string Feed(IEnumerable<int> feed, IEnumerable<int> requests) =>
        "{\"graphql\":{\"user\":{\"activity_feed\":{\"edge_web_activity_feed\":{\"edges\":["
        + string.Join(',', feed.Select(i => $"{{\"node\":{{\"type\":1,\"user\":{Account(i)}}}}}"))
        + "]}},\"edge_follow_requests\":{\"edges\":["
        + string.Join(',', requests.Select(i => $"{{\"node\":{Account(i)}}}")) + "]}}}}";

    static string FollowersPage(IEnumerable<int> ids, string? cursor) =>
        "{\"data\":{\"user\":{\"edge_followed_by\":{\"count\":5000,\"page_info\":{\"has_next_page\":true,\"end_cursor\":"
        + (cursor == null ? "null" : $"\"{cursor}\"") + "},\"edges\":["
        + string.Join(',', ids.Select(i => $"{{\"node\":{Account(i)}}}")) + "]}}},\"status\":\"ok\"}";

    sealed class Run : IDisposable
    {
        public readonly HeadlessHost Host = TestApp.Start(new HeadlessOptions { Web = new FakeWebClient() });
        public readonly List<string> Cursors = new();
        public Run() => Host.Frames(1);
        public void Dispose() => Host.Dispose();
    }

    [Theory]
    // feed ids, request ids, pages (ids, cursor), expected collected count, pages asked for after the first
    [InlineData(30, 2, new[] { 200 }, true, 232, 0)]
    [InlineData(0, 0, new[] { 150, 150 }, true, 300, 1)]
    [InlineData(5, 0, new[] { 40 }, false, 45, 0)]
    [InlineData(0, 0, new[] { 0 }, false, 0, 0)]
    public void Accounts_are_collected_until_200_ids_or_the_end_of_the_list(int feedCount, int requestCount, int[] pageSizes, bool cursors,
        int expected, int morePages)
    {
        using var run = new Run();
        int next = 1000;
        var feed = Enumerable.Range(1, feedCount).ToList();
        InstaActivityParser.ProcessActivityPage(Feed(feed, Enumerable.Range(500, requestCount)));
        var web = (FakeWebClient)Runtime.Web;
        int asked = 0;
        for (int p = 0; p < pageSizes.Length; p++)
        {
            var ids = Enumerable.Range(next, pageSizes[p]).ToList();
            next += pageSizes[p];
            int before = web.Requests.Count;
            InstaActivityParser.ProcessStalkersPage(FollowersPage(ids, cursors ? "c" + p : null));
            if (web.Requests.Count > before) asked++;
        }
        Assert.Equal(expected, InstaActivityParser.stalkerIds.Count);
        Assert.Equal(morePages, asked);
        Assert.Equal(InstaActivityParser.stalkerIds.Count, InstaActivityParser.stalkerUsers.Count);
    }

    [Fact]
    public void An_account_in_the_feed_and_on_a_followers_page_is_listed_once_with_its_name_decoded()
    {
        using var run = new Run();
        InstaActivityParser.ProcessActivityPage(Feed([7, 8], [9]).Replace("\"full_name\":\"\"", "\"full_name\":\"Zo\\u00eb\""));
        InstaActivityParser.ProcessStalkersPage(FollowersPage([8, 10], null));

        Assert.Equal(["7", "8", "9", "10"], InstaActivityParser.stalkerIds);
        Assert.Equal("Zoë", InstaActivityParser.stalkerUsers[0].fullName);
        Assert.Equal("user10", InstaActivityParser.stalkerUsers[3].fullName);
    }

    const string Acc5 = "{\"id\":\"5\",\"username\":\"e\",\"full_name\":\"E\",\"profile_pic_url\":\"p5\"}";

    public static TheoryData<string, string, string, string> MarkerPages => new()
    {
        // name, activity page, followers page, accounts collected in order ("id|user|full name|photo")
        { "fields missing from a node are taken from the next one", "",
            "{\"node\":{\"id\":\"1\",\"username\":\"a\"}},{\"node\":{\"full_name\":\"F\\u00e9\",\"profile_pic_url\":\"p2\",\"id\":\"2\",\"username\":\"b\"}}",
            "1|a|Fé|p2 2|b|Fé|p2" },
        { "a cut without its end stops the page", "",
            "{\"node\":{\"id\":\"3\",\"username\":\"c\",\"full_name\":\"\",\"profile_pic_url\":\"p3\"}},{\"node\":{\"id\":\"4\",\"username\":\"d\",\"full_name\":\"G\",\"profile_pic_url\":\"p4",
            "3|c|c|p3" },
        { "a feed node without a user reads the next node's user", "{\"edge_web_activity_feed\":{\"edges\":[{\"node\":{\"type\":2}},{\"node\":{\"user\":" + Acc5
            + "}},{\"node\":{\"user\":{\"id\":\"6\",\"username\":\"f\",\"full_name\":\"F\",\"profile_pic_url\":\"p6\"}}}]},\"edge_follow_requests\":{\"edges\":[]}}",
            "", "5|e|E|p5 6|f|F|p6" },
        { "a user before every feed node is never read", "{\"edge_web_activity_feed\":{\"user\":" + Acc5 + ",\"edges\":[{\"node\":{\"type\":3}}]}}", "", "" },
        { "the feed ends where the follow requests begin", "{\"edge_web_activity_feed\":{\"edges\":[{\"node\":{\"type\":3}}]},\"edge_follow_requests\":{\"edges\":[{\"node\":{\"user\":"
            + Acc5 + "}}]}}", "", "5|e|E|p5" },
        { "an entry whose fields stand past the feed's end is passed over",
            "{\"edge_web_activity_feed\":{\"edges\":[{\"node\":{\"user\":{\"id\":\"7\",\"username\":\"g\",\"full_name\":\"x\"}}}]},\"edge_follow_requests\":{\"edges\":[{\"node\":"
            + Acc5 + "}],\"profile_pic_url\":\"p\"}}", "", "5|e|E|p5" },
        { "a broken feed entry ends the feed, not the follow requests",
            "{\"edge_web_activity_feed\":{\"edges\":[{\"node\":{\"user\":" + Acc5 + "}},{\"node\":{\"user\":{\"id\":\"7\",\"username\":\"g\",\"profile_pic_url\":\"p7\",\"full_name\":\"x\"}}}]},"
            + "\"edge_follow_requests\":{\"edges\":[{\"node\":"
            + "{\"id\":\"8\",\"username\":\"h\",\"full_name\":\"H\",\"profile_pic_url\":\"p8\"}}]}}", "", "5|e|E|p5 8|h|H|p8" },
    };

    [Theory]
    [MemberData(nameof(MarkerPages))]
    public void Pages_read_by_markers_give_these_accounts(string name, string activity, string followers, string expected)
    {
        _ = name;
        using var run = new Run();
        InstaActivityParser.ProcessActivityPage(activity);
        InstaActivityParser.ProcessStalkersPage(followers);
        Assert.Equal(expected, string.Join(' ', InstaActivityParser.stalkerUsers.Select(u => $"{u.id}|{u.userName}|{u.fullName}|{u.profilePic}")));
        Assert.Equal(InstaActivityParser.stalkerUsers.Select(u => u.id), InstaActivityParser.stalkerIds);
    }

    [Fact]
    public void The_ranking_keeps_its_order_within_the_hour_and_the_keys_hold_that_hour()
    {
        using var run = new Run();
        var ids = Enumerable.Range(1, 50).Select(i => i.ToString()).ToList();
        var users = ids.Select(i => new InstaUser { id = i }).ToList();
        var (u1, first) = InstaActivityParser.Ranking(ids, users, 10 + 5);
        var (_, again) = InstaActivityParser.Ranking(ids, users, 5 + 10);
        var (_, other) = InstaActivityParser.Ranking(ids, users, 16);
        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Equal(first, u1.Select(u => u.id));

        InstaActivityParser.stalkerIds = ids;
        InstaActivityParser.stalkerUsers = users;
        InstaActivityParser.ProcessLists();
        var now = Runtime.Clock.LocalNow();
        Assert.Equal(now.DayOfYear, Runtime.Preferences.GetInt(PreferenceKeys.InstaLastFollowersListDay));
        Assert.Equal(now.Hour, Runtime.Preferences.GetInt(PreferenceKeys.InstaLastFollowersListHour));
        Assert.Equal(InstaActivityParser.Ranking(ids, users, now.DayOfYear + now.Hour).Ids,
            InstaSaveManager.Instance!.newStalkersIdsList!.Select(i => i!));
    }

    [Theory]
    [InlineData(200, "{\"data\":{\"user\":{\"edge_followed_by\":{\"count\":0,\"edges\":[]}}},\"status\":\"ok\"}", null)]
    [InlineData(200, "  {\"data\":{\"user\":{\"edge_followed_by\":{}}}}", null)]
    [InlineData(200, "{\"data\":{\"user\":null},\"status\":\"ok\"}", PageRefusal.NotFollowers)]
    [InlineData(200, "<!DOCTYPE html><form id=\"loginForm\"></form>", PageRefusal.SignIn)]
    [InlineData(200, "{\"message\":\"rate limited\",\"status\":\"fail\"}", PageRefusal.Status)]
    [InlineData(400, "{\"message\":\"checkpoint_required\",\"status\":\"fail\"}", PageRefusal.SignIn)]
    [InlineData(429, "{\"message\":\"Please wait a few minutes\",\"status\":\"fail\"}", PageRefusal.Status)]
    [InlineData(500, "Internal server error", PageRefusal.Status)]
    [InlineData(200, "", PageRefusal.SignIn)]
    [InlineData(200, "{\"data\":{\"user\":{\"edge_followed_by\":{\"count\":1,\"edges\":[", PageRefusal.NotFollowers)]
    [InlineData(200, " {\"message\":\"login_required\",\"status\":", PageRefusal.NotFollowers)]
    [InlineData(500, "{\"data\":", PageRefusal.Status)]
    public void Only_a_readable_followers_page_is_read(int status, string body, PageRefusal? refusal) =>
        Assert.Equal(refusal, InstaActivityParser.JudgeStalkersPage(status, body));

    [Theory]
    [InlineData("Ren\\u00e9e", "Renée")]
    [InlineData("tab\\there", "tab\there")]
    [InlineData("broken\\", "broken\\")]
    [InlineData("odd \\q escape", "odd \\q escape")]
    public void Names_are_unescaped_and_a_broken_escape_keeps_the_text(string raw, string shown) =>
        Assert.Equal(shown, InstaActivityParser.GetStringFromAsciiHex(raw));
}
