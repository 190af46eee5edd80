using ProfileWatch.Facebook;
using ProfileWatch.Instagram;
using ProfileWatch.Tests.Platform.Net;
using Xunit;

namespace ProfileWatch.Tests;

/// <summary>
/// A page cut off anywhere (a dropped connection, a site changing its markup) is read without an
/// exception by every page reader: whatever it makes of the page, it ends in its own handling.
/// </summary>
public class CutOffPagesTests
{
    const string Account = "{\"id\":\"5\",\"username\":\"e\",\"full_name\":\"E\\u00e9\",\"profile_pic_url\":\"http://p/5.jpg?a=1\\u0026b\",\"followed_by_viewer\":false,\"x\":1}";

    public static TheoryData<string, string> Pages => new()
    {
        { "insta home", "<html><script>window._sharedData = {\"config\":{\"csrf_token\":\"tok\",\"viewer\":{\"full_name\":\"Zoe\",\"id\":\"42\","
            + "\"is_private\":true,\"profile_pic_url\":\"http://pics/42.png?a\\u0026b\",\"username\":\"zoe\"}},\"rollout_hash\":\"rh\"};</script></html>" },
        { "insta home, fields before the viewer key", "<html>\"csrf_token\":\"tok\",\"full_name\":\"Z\",\"id\":\"4\",\"profile_pic_url\":\"p\",\"username\":\"z\",\"viewer\":{}" },
        { "insta activity", "{\"graphql\":{\"user\":{\"activity_feed\":{\"edge_web_activity_feed\":{\"edges\":[{\"node\":{\"type\":1,\"user\":" + Account
            + "}}]}},\"edge_follow_requests\":{\"edges\":[{\"node\":" + Account.Replace("\"5\"", "\"6\"") + "}]}}}}" },
        { "insta followers", "{\"data\":{\"user\":{\"edge_followed_by\":{\"count\":2,\"page_info\":{\"has_next_page\":true,\"end_cursor\":\"QVF\"},\"edges\":[{\"node\":"
            + Account + "},{\"node\":" + Account.Replace("\"5\"", "\"6\"") + "}]}}},\"status\":\"ok\"}" },
        { "insta following", "{\"data\":{\"user\":{\"edge_follow\":{\"count\":1,\"page_info\":{\"end_cursor\":\"QVF\"},\"edges\":[{\"node\":" + Account + "}]}}}}" },
        { "face basic profile", "<html><head><title>Ann &amp; Lee</title></head><a href=\"/x?lst=42%3A1\"><a href=\"/profile_picture/?id=1\">"
            + "<img src=\"https://p/a.jpg?x=1&amp;y=2\"></a> profile_cover_photo_container fbid=9 img src=\"https://p/c.jpg\"</html>" },
        { "face desktop profile", "<html><title>Ann Lee</title><script>{\"USER_ID\":\"42\"}</script> lst=42%3A1</html>" },
        { "face find-friends", "\"setSubscriptions\",[],[11,false]) <li data-id=\"13\">,list:[\"21-2\",\"22-2\",\"23-2\"],shortProfiles:{}" },
        { "face find-friends, new layout", "friendship_status {\"node\":{\"id\":\"31\",\"name\":\"A\\u00e9\",\"profile_picture\":{\"uri\":\"https:\\/\\/p\\/1.jpg?a&amp;b\"}}}"
            + " {\"buddy_id\":\"41\",\"name\":\"D\",\"uri\":\"https://p/d\"}" },
        { "face buddy list", "<a href=\"/m?fbid=51&amp;r\">Ann &amp; Bo</a><a href=\"/active_status.php?csid=1&amp;h=x\">Active</a>" },
        { "face typeahead", "for (;;);{\"payload\":{\"entries\":[{\"uid\":51,\"type\":\"user\",\"path\":\"/a\",\"names\":[\"A\"],\"photo\":\"https://p/a?x\\u0026y\"}]}}" },
    };

    [Theory]
    [MemberData(nameof(Pages))]
    public void Every_cut_of_a_good_page_is_read_without_an_exception(string reader, string page)
    {
        using var host = TestApp.Start(new HeadlessOptions { Web = new FakeWebClient() });
        host.Frames(1);
        InstaController.Instance!.CreateNewLists();
        InstaSaveManager.Instance!.currentUser = new ProfileWatch.Foundation.Records.InstaMyUser { id = "42", userName = "zoe" };
        Action<string> read = reader.Split(',')[0] switch
        {
            "insta home" => InstaUserInfoParser.ExtractCurrentUserInformation,
            "insta activity" => InstaActivityParser.ProcessActivityPage,
            "insta followers" => p => ReadList(InstaFollowersPageParser.Reader, p),
            "insta following" => p => ReadList(InstaFollowingPageParser.Reader, p),
            "face basic profile" => FaceProfilePageParser.ProcessCurrentUserInformation,
            "face desktop profile" => FaceProfilePageParser.ProcessMainSiteCurrentUserInformation,
            "face buddy list" => FaceStalkersListBuilder.ProcessChatFriends,
            "face typeahead" => p => FaceStalkersListBuilder.ProcessInstantStalkersData(p, "42"),
            _ => FaceStalkersListBuilder.ProcessFollowersData,
        };
        for (int length = 0; length <= page.Length; length++)
        {
            read(page[..length]);
            // Followers pages of the stalkers run go through the same reader of accounts.
            if (reader == "insta followers") InstaActivityParser.ProcessStalkersPage(page[..length]);
        }
    }

    /// <summary>
    /// A page cut short is never taken for the whole. A JSON page (the followers pages of the stalkers
    /// run, the list pages) is refused: nothing of it is kept and no next page is asked for; the
    /// activity feed adds nobody from it. A page of markup has no end the reader could miss, so there the cut is judged by what
    /// is taken: only values the whole page gives, never one cut short.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pages))]
    public void A_cut_page_is_refused_not_taken_as_complete(string reader, string page)
    {
        var web = new FakeWebClient();
        using var host = TestApp.Start(new HeadlessOptions { Web = web });
        host.Frames(1);
        InstaSaveManager.Instance!.currentUser = new ProfileWatch.Foundation.Records.InstaMyUser { id = "42", userName = "zoe" };
        FaceSaveManager.Instance!.currentUser = new ProfileWatch.Foundation.Records.FaceMyUser { id = "42" };
        var kind = reader.Split(',')[0];
        Func<string, List<string>?> taken = kind switch
        {
            "insta home" => p => (InstaUserInfoParser.ReadNewWay(p) ?? InstaUserInfoParser.ReadOldWay(p, out _)) is { } i
                ? Values(("id", i.Id), ("user", i.UserName), ("name", i.FullName), ("pic", i.ProfilePic), ("private", i.IsPrivate ? "yes" : ""),
                    ("rollout", i.RolloutHash), ("csrf", i.CsrfToken))
                : null,
            "insta activity" => p => Answered(() => InstaActivityParser.ActivityPageAnswered(200, p)),
            "insta followers" => p => ListPage(InstaFollowersPageParser.Reader, p, web) is { } first
                ? first.Concat(Answered(() => InstaActivityParser.StalkersPageAnswered(200, p)) ?? ["stalkers refused"]).ToList()
                : Answered(() => InstaActivityParser.StalkersPageAnswered(200, p)),
            "insta following" => p => ListPage(InstaFollowingPageParser.Reader, p, web),
            "face basic profile" => p => FaceProfilePageParser.TryReadBasicPage(p, out var id, out var name, out var photo)
                ? Values(("id", id), ("name", name), ("photo", photo))
                : null,
            "face desktop profile" => p =>
            {
                FaceSaveManager.Instance!.currentUser = null;
                FaceProfilePageParser.ProcessMainSiteCurrentUserInformation(p);
                return FaceSaveManager.Instance!.currentUser is { } u ? Values(("id", u.id), ("name", u.fullName)) : null;
            },
            "face buddy list" => p => FaceUsers(() => FaceStalkersListBuilder.ProcessChatFriends(p)),
            "face typeahead" => p => FaceUsers(() => FaceStalkersListBuilder.ProcessInstantStalkersData(p, "42")),
            _ => p => FaceUsers(() => FaceStalkersListBuilder.ProcessFollowersData(p)),
        };
        bool json = kind is "insta activity" or "insta followers" or "insta following";

        // A page the reader refuses whole (its fields stand before the viewer key) is refused at every cut.
        var whole = taken(page);
        Assert.True(whole is null or { Count: > 0 });
        for (int length = 0; length < page.Length; length++)
        {
            var cut = taken(page[..length]);
            // The activity feed reads a page it cannot parse as an empty feed: it adds nobody from it.
            if (json || whole == null)
                Assert.True(cut == null || (kind == "insta activity" && cut.Count == 0), $"{reader} cut at {length} was taken: {string.Join(", ", cut ?? [])}");
            else if (cut != null)
                foreach (var value in cut)
                    Assert.True(whole.Contains(value), $"{reader} cut at {length} gave {value}, which the whole page does not");
        }
    }

    static List<string> Values(params (string Name, string? Value)[] values) =>
        values.Where(v => !string.IsNullOrEmpty(v.Value)).Select(v => v.Name + "=" + v.Value).ToList();

    // What the stalkers run took from an answered page: null when the page was refused before it was read.
    static List<string>? Answered(Action answer)
    {
        var unread = new List<string>();
        InstaActivityParser.stalkerIds = unread;
        InstaActivityParser.stalkerUsers = new();
        answer();
        if (ReferenceEquals(InstaActivityParser.stalkerIds, unread) && unread.Count == 0) return null;
        return InstaActivityParser.stalkerUsers.Select(u => $"account={u.id}/{u.userName}/{u.fullName}/{u.profilePic}").ToList();
    }

    // What a list page gave as a first page: its accounts and the next page it asked for; null when it gave nothing.
    static List<string>? ListPage(InstaListPageReader reader, string page, FakeWebClient web)
    {
        InstaController.Instance!.CreateNewLists();
        reader.Reset();
        int sent = web.Count;
        reader.ProcessPage(page);
        var store = InstaSaveManager.Instance!;
        var users = (store.newFollowersList ?? []).Concat(store.newFollowingList ?? [])
            .Select(u => $"account={u.id}/{u.userName}/{u.fullName}/{u.profilePic}").ToList();
        var next = web.Sent.Skip(sent).Select(r => "next=" + r.Url).ToList();
        return users.Count == 0 && next.Count == 0 ? null : users.Concat(next).ToList();
    }

    static List<string>? FaceUsers(Action read)
    {
        FaceStalkersListBuilder.users = new();
        FaceStalkersListBuilder.chatIds = new();
        FaceStalkersListBuilder.suggestedIds = new();
        read();
        var ids = FaceStalkersListBuilder.suggestedIds.Concat(FaceStalkersListBuilder.chatIds).Select(id => "id=" + id);
        // A field the cut left out is absent, not wrong: each is its own value.
        var users = FaceStalkersListBuilder.users.SelectMany(u => Values(($"name of {u.id}", u.fullName), ($"photo of {u.id}", u.profilePic)));
        var all = ids.Concat(users).Distinct().ToList();
        return all.Count == 0 ? null : all;
    }

    // Each cut is read as a first page, then as a later page, in both ways.
    static void ReadList(InstaListPageReader reader, string page)
    {
        foreach (var oldWay in new[] { false, true })
        {
            reader.Reset();
            reader.useOldWay = oldWay;
            reader.ProcessPage(page);
            reader.ProcessPage(page);
        }
    }
}
