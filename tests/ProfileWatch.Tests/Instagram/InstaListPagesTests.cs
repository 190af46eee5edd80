using ProfileWatch.Instagram;
using Xunit;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Instagram;

/// <summary>The follower and following page readers, the pause before the next page and the estimate.</summary>
public class InstaListPagesTests
{
    const string Web = "https://www.instagram.com";

    sealed record Node(string Id, bool FollowedByViewer = false, string FullName = "");

    static string Page(bool followers, int count, string? cursor, params Node[] nodes)
    {
        var edges = string.Join(",", nodes.Select(n =>
            $"{{\"node\":{{\"id\":\"{n.Id}\",\"username\":\"u{n.Id}\",\"full_name\":\"{n.FullName}\",\"profile_pic_url\":\"{Web}/p/{n.Id}.jpg?a=1\\u0026b=2\",\"followed_by_viewer\":{(n.FollowedByViewer ? "true" : "false")},\"is_verified\":false}}}}"));
        var end = cursor == null ? "null" : $"\"{cursor}\"";
        return $"{{\"data\":{{\"user\":{{\"{(followers ? "edge_followed_by" : "edge_follow")}\":{{\"count\":{count},\"page_info\":{{\"has_next_page\":{(cursor != null ? "true" : "false")},\"end_cursor\":{end}}},\"edges\":[{edges}]}}}}}},\"status\":\"ok\"}}";
    }

    static (HeadlessHost Host, FakeWebClient Web, InstaSaveManager Store) Start()
    {
        var web = new FakeWebClient();
        var host = TestApp.Start(new HeadlessOptions { Web = web });
        host.Frames(1);
        var store = InstaSaveManager.Instance!;
        InstaController.Instance!.CreateNewLists();
        store.currentUser = new InstaMyUser { id = "42", userName = "me" };
        return (host, web, store);
    }

    [Fact]
    public void Followers_pages_are_read_until_the_cursor_ends_the_list()
    {
        var (host, web, store) = Start();
        using var _ = host;
        web.Answer = r => FakeWebClient.Status(r, 200, Page(true, 3, null, new Node("3"), new Node("2", true)));

        InstaFollowersPageParser.ProcessFollowersPage(Page(true, 3, "QVFE:2", new Node("1", false, "Ana \\u00e9"), new Node("2", true)));
        host.RunFor(5);

        Assert.Equal(3, InstaFollowersPageParser.TotalFollowers);
        // The account on both pages is kept once, from the first page.
        Assert.Equal(["1", "2", "3"], store.newFollowersIdsList);
        Assert.Equal(["1", "3"], store.fans!.Select(u => u.id));
        var first = store.newFollowersList![0];
        Assert.Equal(("u1", "Ana é", Web + "/p/1.jpg?a=1&b=2"), (first.userName, first.fullName, first.profilePic));
        Assert.Equal("u2", store.newFollowersList[1].fullName);
        var sent = Assert.Single(web.Requests);
        Assert.Equal(Web + "/graphql/query/?query_id=17851374694183129&id=42&first=200&after=QVFE%3A2", sent.Request.Url);
    }

    [Fact]
    public void Following_pages_count_accounts_outside_the_followers_as_non_followers()
    {
        var (host, web, store) = Start();
        using var _ = host;
        store.newFollowersIdsList = ["7"];

        InstaFollowingPageParser.ProcessFollowingPage(Page(false, 2, null, new Node("7"), new Node("8")));
        host.RunFor(5);

        Assert.Equal(2, InstaFollowingPageParser.TotalFollowing);
        Assert.Equal(["7", "8"], store.newFollowingIdsList);
        Assert.Equal(["8"], store.nonFollowers!.Select(u => u.id));
        Assert.Empty(web.Requests);
    }

    [Fact]
    public void A_page_the_json_reader_cannot_walk_is_read_by_its_markers_from_then_on()
    {
        var (host, web, store) = Start();
        using var _ = host;
        // Broken JSON; the second account's followed-by text is neither true nor false.
        var page = Page(true, 2, "c2", new Node("1", true), new Node("2")).Replace("\"followed_by_viewer\":false", "\"followed_by_viewer\":null") + ",}";

        InstaFollowersPageParser.ProcessFollowersPage(page);
        host.RunFor(5);

        Assert.True(InstaFollowersPageParser.Reader.useOldWay);
        Assert.Equal(2, InstaFollowersPageParser.TotalFollowers);
        Assert.Equal(["1", "2"], store.newFollowersIdsList);
        Assert.Equal(["2"], store.fans!.Select(u => u.id));
        Assert.Contains("OldWayProcessFollowersInfo", CallTrace.DebugInfo);
        Assert.EndsWith("&after=c2", Assert.Single(web.Requests).Request.Url);
    }

    static string MarkerNode(string id, string followedBy, string fullName = "N") =>
        $"{{\"node\":{{\"id\":\"{id}\",\"username\":\"u{id}\",\"full_name\":\"{fullName}\",\"profile_pic_url\":\"p{id}\",\"followed_by_viewer\":{followedBy},\"x\":1}}}}";

    [Theory]
    // list, page's nodes (id:followed-by), stored ids, ids then added, third list (fans or non-followers)
    [InlineData(true, "1:true 1:null 9:false 2:false", "9", "1 1 2", "1 2")]
    [InlineData(false, "1:true 5:false 5:true", "", "1 5 5", "1")]
    public void In_the_marker_way_a_page_adds_every_account_not_stored_even_twice(bool followers, string nodes, string stored,
        string added, string third)
    {
        var (host, web, store) = Start();
        using var _ = host;
        string[] Split(string text) => text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var ids = Split(stored).ToList<string?>();
        if (followers) store.newFollowersIdsList = ids;
        else (store.newFollowersIdsList, store.newFollowingIdsList) = (["5"], ids);
        var reader = followers ? InstaFollowersPageParser.Reader : InstaFollowingPageParser.Reader;
        (reader.useOldWay, reader.totalRead) = (true, true);
        // A node without its own fields is passed over, whatever follows it.
        var page = string.Join(",", Split(nodes).Select(n => MarkerNode(n.Split(':')[0], n.Split(':')[1]))) + ",{\"node\":{\"id\":\"3\"}}";

        reader.ProcessPage((followers ? "edge_followed_by" : "edge_follow") + page);

        var list = followers ? store.newFollowersIdsList! : store.newFollowingIdsList!;
        Assert.Equal(Split(stored).Concat(Split(added)), list);
        Assert.Equal(Split(third), (followers ? store.fans! : store.nonFollowers!).Select(u => u.id));
        Assert.Empty(web.Requests);
    }

    [Fact]
    public void A_sign_in_page_answered_200_is_not_an_empty_last_page()
    {
        var (host, web, store) = Start();
        using var _ = host;
        InstaFollowersPageParser.ProcessFollowersPage("<html><form action=\"/accounts/login/\">Log in</form></html>");
        host.RunFor(5);

        Assert.Empty(store.newFollowersIdsList!);
        Assert.Empty(web.Requests);
        Assert.Equal(-1, InstaFollowersPageParser.TotalFollowers);
    }

    [Fact]
    public void Pauses_follow_the_table_with_a_long_pause_every_2000_ids()
    {
        var reader = new InstaListPageReader(followers: true);
        int[] stored = [200, 2000, 2001, 2500, 4001, 4002, 5000];
        Assert.Equal([0f, 0f, 10f, 0.5f, 1f, 10f, 1f], stored.Select(reader.PauseBeforeNextPage));
        Assert.Equal(4002, reader.LastLongDelayAt);
    }

    [Theory]
    [InlineData(0.5f, false, 10000, 0, 2000, 213, false)]
    [InlineData(5f, false, 10000, 0, 2000, 218, false)]
    [InlineData(30f, true, 10000, 0, 2000, 30, true)]
    [InlineData(1f, true, 10000, 2000, 2000, 204, false)]
    [InlineData(0f, false, -1, 0, 0, 0, false)]
    public void The_remaining_time_counts_long_pauses_pages_and_the_delay(float delay, bool limit, int total, int mark, int read,
        int seconds, bool limitText)
    {
        var (time, text) = new InstaListPageReader(followers: true).RemainingTime(delay, limit, total, mark, read);
        Assert.Equal(seconds, time.TotalSeconds);
        Assert.Equal(limitText ? InstaListPageReader.LimitText : "Syncing followers list...\nEstimated time remaining: ", text);
    }
}
