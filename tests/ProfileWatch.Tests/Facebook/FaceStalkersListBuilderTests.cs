using ProfileWatch.Facebook;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Tests.Platform.Net;
using B = ProfileWatch.Facebook.FaceStalkersListBuilder;
using ProfileWatch.Foundation.Settings;

namespace ProfileWatch.Tests.Facebook;

public class FaceStalkersListBuilderTests
{
    static (HeadlessHost Host, FakeWebClient Web) Start(DateTime? utc = null)
    {
        var web = new FakeWebClient { Answer = r => FakeWebClient.Status(r, 200, "") };
        var host = TestApp.Start(new HeadlessOptions { Web = web, StartUtc = utc ?? new DateTime(2026, 3, 10, 9, 30, 0, DateTimeKind.Utc) });
        host.Frames(1);
        FaceSaveManager.Instance!.currentUser = new FaceMyUser { id = "42" };
        (B.suggestedIds, B.chatIds, B.rankedIds, B.users) = (new(), new(), new(), new());
        (B.chatWasOff, B.findFriendsPageTried) = (false, false);
        return (host, web);
    }

    static List<string> Ids(string prefix, int count) => Enumerable.Range(1, count).Select(i => prefix + i).ToList();

    static List<string> Rank(List<string> suggested, List<string> chat)
    {
        B.suggestedIds = suggested;
        B.chatIds = chat;
        B.rankedIds = new();
        B.ProcessLists();
        return FaceSaveManager.Instance!.newStalkersIdsList!.Select(i => i!).ToList();
    }

    [Theory]
    // suggestions, buddies, ranked length, places taken by the first buddies
    [InlineData(0, 3, 3, 3)]
    [InlineData(20, 10, 30, 5)]
    [InlineData(31, 300, 220, 5)]
    [InlineData(0, 0, 0, 0)]
    [InlineData(7, 0, 7, 0)]
    public void The_first_buddies_lead_then_everyone_else_up_to_220(int suggestions, int buddies, int length, int top)
    {
        var (host, _) = Start();
        using var _h = host;
        var s = Ids("1", suggestions);
        var c = Ids("2", buddies);
        var ranked = Rank(s, c);

        Assert.Equal(length, ranked.Count);
        Assert.Equal(c.Take(top).Order(), ranked.Take(top).Order());
        var rest = s.Concat(c.Skip(top)).Take(length - top);
        Assert.Equal(rest.Order(), ranked.Skip(top).Order());
    }

    [Fact]
    public void The_order_is_the_same_within_an_hour_and_changes_with_the_hour_or_day()
    {
        List<string> RankAt(DateTime utc)
        {
            var (host, _) = Start(utc);
            using var _h = host;
            return Rank(Ids("1", 20), Ids("2", 10));
        }
        var nine = RankAt(new DateTime(2026, 3, 10, 9, 5, 0, DateTimeKind.Utc));
        Assert.Equal(nine, RankAt(new DateTime(2026, 3, 10, 9, 55, 0, DateTimeKind.Utc)));
        Assert.NotEqual(nine, RankAt(new DateTime(2026, 3, 10, 10, 5, 0, DateTimeKind.Utc)));
        Assert.NotEqual(nine, RankAt(new DateTime(2026, 3, 11, 9, 5, 0, DateTimeKind.Utc)));
    }

    [Fact]
    public void A_ranking_remembers_its_day_and_hour_and_an_empty_one_does_not()
    {
        var (host, _) = Start();
        using var _h = host;
        Rank([], []);
        Assert.Equal(-1, Runtime.Preferences.GetInt(PreferenceKeys.FaceLastFollowersListHour, -1));
        Rank(["1"], []);
        Assert.Equal(Runtime.Clock.Hour(), Runtime.Preferences.GetInt(PreferenceKeys.FaceLastFollowersListHour, -1));
        Assert.Equal(Runtime.Clock.DayOfYear(), Runtime.Preferences.GetInt(PreferenceKeys.FaceLastFollowersListDay, -1));
    }

    [Fact]
    public void An_empty_ranking_never_replaces_a_stored_one()
    {
        var (host, _) = Start();
        using var _h = host;
        var store = FaceSaveManager.Instance!;
        store.oldStalkersIdList = ["5", "6"];
        store.oldStalkersList = [new FaceUser { id = "5" }, new FaceUser { id = "6" }];
        Rank([], []);
        Assert.Equal(["5", "6"], store.newStalkersIdsList!);
    }

    [Fact]
    public void The_regular_layout_reads_subscriptions_data_ids_and_the_buddy_array()
    {
        var (host, _) = Start();
        using var _h = host;
        var page = "x\"setSubscriptions\",[],[11,false]) \"setSubscriptions\",[],[12,false]) \"setSubscriptions\",[],[11,false])"
            + "<li data-id=\"13\"><li data-id=\"12\"><li data-id=\"a/b\">"
            // Four entries give rounds = 2: only the first two are read.
            + ",list:[\"21-2\",\"22-2\",\"23-0\",\"24-2\"],shortProfiles:{}";
        B.ProcessFollowersData(page);

        Assert.Equal(["11", "12", "13"], B.suggestedIds);
        Assert.Equal(["21", "22"], B.chatIds);
        Assert.Empty(B.users);
        Assert.Equal(5, FaceSaveManager.Instance!.newStalkersIdsList!.Count);
        Assert.Equal(["21", "22"], FaceSaveManager.Instance.newStalkersIdsList.Take(2).Order());
    }

    [Fact]
    // A node's name and photo are the next ones on the page, even when they stand past the next id.
    public void The_new_layout_reads_nodes_and_buddies_with_names_and_photos_then_asks_for_the_token()
    {
        var (host, web) = Start();
        using var _h = host;
        var page = "{\"friendship_status\":1,\"node\":{\"id\":\"11\",\"name\":\"Zo\\u00eb M\\u00fcller\",\"profile_picture\":{\"uri\":\"https:\\/\\/p.example\\/11.jpg?a=1&amp;b=2\"}}}"
            + ",{\"node\":{\"id\":\"11\"}},{\"node\":{\"id\":\"12\",\"name\":\"\\u0391\\u03bd\\u03bd\\u03b1\"}}"
            + ",{\"buddy_id\":\"21\",\"name\":\"\\u0418\\u0432\\u0430\\u043d\",\"uri\":\"https:\\/\\/p.example\\/21.jpg\"},{\"buddy_id\":\"21\"}";
        B.ProcessFollowersData(page);

        Assert.Equal(["11", "12"], B.suggestedIds);
        Assert.Equal(["21"], B.chatIds);
        Assert.Equal(["11:Zoë Müller:https://p.example/11.jpg?a=1&b=2", "12:Αννα:https://p.example/21.jpg", "21:Иван:https://p.example/21.jpg"],
            B.users.Select(u => $"{u.id}:{u.fullName}:{u.profilePic}"));
        Assert.Equal("https://www.facebook.com/settings?tab=privacy&section=composer&view", web.Requests.Single().Request.Url);
    }

    public static TheoryData<string, string, string, string, string> OddPages => new()
    {
        // name, find-friends or buddy-list page ("buddies:" first for the latter), suggested ids, buddy ids, records ("id:name:photo")
        { "a subscription without its end ends that step only",
            "\"setSubscriptions\",[],[11,false]) \"setSubscriptions\",[],[x12]<li data-id=\"13\"><li data-id=\"13\"><li data-id=\"14\">,list:[\"21-2\",\"22-2\",\"23-2\"],shortProfiles:{}",
            "11 13 14", "21", "" },
        { "an id that is not digits is passed over and its step goes on",
            "\"setSubscriptions\",[],[1a,false]) \"setSubscriptions\",[],[12,false])<li data-id=\"1/2\"><li data-id=\"15\",list:[\"-21-2\",\"22-2\",\"23-2\",\"24-2\"],shortProfiles:{}",
            "12 15", "", "" },
        // A record takes the next photo on the page, even one past the next id.
        { "a node whose name has a bad escape keeps its id and ends the nodes",
            "friendship_status {\"node\":{\"id\":\"31\",\"name\":\"A\"}} {\"node\":{\"id\":\"32\",\"name\":\"B\\q\"}} {\"node\":{\"id\":\"33\",\"name\":\"C\"}}"
                + " {\"buddy_id\":\"41\",\"name\":\"D\",\"uri\":\"u&amp;1\"} {\"buddy_id\":\"41\"} {\"buddy_id\":\"42\"}",
            "31 32", "41 42", "31:A:u&1 41:D:u&1 42::" },
        { "buddy-list entries without an ampersand still count as rounds",
            "buddies:<a href=\"/m?fbid=51&amp;r\">Ann</a> <a href=\"/m?fbid=52\">x</a> <a href=\"/m?fbid=53&r\">Bo \\u00e9</a> fbid=51&",
            "", "51 53", "51:Ann: 53:Bo é:" },
    };

    [Theory]
    [MemberData(nameof(OddPages))]
    public void Odd_pages_give_these_ids_and_records(string name, string page, string suggested, string buddies, string records)
    {
        _ = name;
        var (host, _) = Start();
        using var _h = host;
        if (page.StartsWith("buddies:")) B.ProcessChatFriends(page["buddies:".Length..]);
        else B.ProcessFollowersData(page);

        Assert.Equal(suggested, string.Join(' ', B.suggestedIds));
        Assert.Equal(buddies, string.Join(' ', B.chatIds));
        Assert.Equal(records, string.Join(' ', B.users.Select(u => $"{u.id}:{u.fullName}:{u.profilePic}")));
    }

    [Fact]
    public void A_page_without_either_layout_is_asked_of_the_page_source_bridge_once_then_the_buddy_list()
    {
        var (host, web) = Start();
        using var _h = host;
        FaceController.Instance!.FollowersInfoExtracted("<html></html>");
        Assert.Single(host.FakePlugin!.CallsTo(PluginClasses.PageSource, "NI"));
        Assert.Empty(web.Requests);
        host.FakePlugin.Answer(GetPageSourceAfterJsController.ObjectName, "PluginFinishedReceivingHtml", "<html></html>");
        host.Frames(1);
        Assert.Equal("https://mbasic.facebook.com/buddylist.php", web.Requests.Single().Request.Url);
    }

    [Fact]
    public void The_buddy_list_gives_ids_and_names_and_with_chat_off_switches_it_on_first()
    {
        var (host, web) = Start();
        using var _h = host;
        const string Status = "<a href=\"/active_status.php?csid=1&amp;h=x\">Active</a>";
        B.ProcessChatFriends("<p>nobody</p>" + Status);
        Assert.True(B.chatWasOff);
        Assert.Null(FaceSaveManager.Instance!.newStalkersIdsList);
        Assert.Equal("https://mbasic.facebook.com/active_status.php?csid=1&h=x", web.Requests.Single().Request.Url);

        B.ProcessTurnOnChatUrl("<a href=\"/chat/switch/?on=1&amp;h=y\">On</a>");
        Assert.Equal("https://mbasic.facebook.com/chat/switch/?on=1&h=y", web.Requests[^1].Request.Url);

        B.ProcessChatFriends("<a href=\"/m?fbid=31&amp;r\">Ann &amp; Bo</a><a href=\"/m?fbid=31&amp;r\">x</a><a href=\"/m?fbid=32&amp;r\">Cy</a>" + Status);
        Assert.Equal(["31", "32"], B.chatIds);
        Assert.Equal(["Ann & Bo", "Cy"], B.users.Select(u => u.fullName));
        Assert.Equal(2, FaceSaveManager.Instance.newStalkersIdsList!.Count);
        // Chat was off, so it is switched off again beside the ranking.
        Assert.Equal(FaceRequestType.GetTurnOffChatUrl, ((FaceRequestsManager.FaceRequestTag)web.Requests[^1].Request.Tag!).Kind);
    }

    [Fact]
    public void The_typeahead_adds_users_only_once_and_never_the_own_profile()
    {
        var (host, _) = Start();
        using var _h = host;
        B.chatIds = ["51"];
        B.ProcessInstantStalkersData("for (;;);{\"payload\":{\"entries\":["
            + "{\"uid\":51,\"type\":\"user\",\"path\":\"/a\",\"names\":[\"A\"],\"photo\":\"https://p/a\"},"
            + "{\"uid\":42,\"type\":\"user\",\"path\":\"/me\",\"names\":[\"Me\"],\"photo\":\"\"},"
            + "{\"uid\":52,\"type\":\"page\",\"path\":\"/p\",\"names\":[\"P\"],\"photo\":\"\"},"
            + "{\"uid\":53,\"type\":\"User\",\"path\":\"\",\"names\":[\"N\"],\"photo\":\"\"},"
            + "{\"uid\":54,\"type\":\"USER\",\"path\":\"/b\",\"names\":[\"B &amp; C\"],\"photo\":\"https://p/b?x=1\\u0026y=2\"},"
            + "{\"uid\":55,\"type\":\"user\",\"path\":\"/c\"},"
            + "{\"uid\":56,\"type\":\"user\",\"path\":\"/d\",\"names\":[\"D\"],\"photo\":\"\"}]}}", "42");

        // The entry without names ends the reading; what came before it stays.
        Assert.Equal(["51", "54"], B.chatIds);
        Assert.Equal("54:B & C:https://p/b?x=1&y=2", B.users.Select(u => $"{u.id}:{u.fullName}:{u.profilePic}").Single());
        Assert.Equal(2, FaceSaveManager.Instance!.newStalkersIdsList!.Count);
    }

    [Fact]
    public void An_id_among_both_suggestions_and_buddies_is_ranked_twice()
    {
        var (host, _) = Start();
        using var _h = host;
        var ranked = Rank(["7", "8"], ["7"]);
        Assert.Equal(2, ranked.Count(i => i == "7"));
    }
}
