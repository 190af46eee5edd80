using ProfileWatch.Facebook;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Tests.Instagram;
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
