using ProfileWatch.Foundation;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Shell;
using ProfileWatch.Road;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Instagram;

/// <summary>
/// Pages a site may really send in place of the expected ones, through the whole road on the
/// virtual clock: each ends in a message the user can act on, or ends its list, and nothing is
/// left spinning.
/// </summary>
public class InstaHostilePagesTests
{
    const string Web = "https://www.instagram.com";
    const string Home = "<html><script>window._sharedData = {\"config\":{\"csrf_token\":\"tok\",\"viewer\":{\"full_name\":\"Zoe\","
        + "\"id\":\"42\",\"is_private\":false,\"profile_pic_url\":\"http://pics/42.png\",\"username\":\"zoe\"}},\"rollout_hash\":\"rh\"};</script></html>";
    const string Activity = "{\"graphql\":{\"user\":{\"activity_feed\":{\"edge_web_activity_feed\":{\"edges\":[]}}}}}";
    const string Followers = "{\"data\":{\"user\":{\"edge_followed_by\":{\"count\":1,\"page_info\":{\"end_cursor\":null},\"edges\":["
        + "{\"node\":{\"id\":\"7\",\"username\":\"u7\",\"full_name\":\"U\",\"profile_pic_url\":\"http://pics/7.png\",\"followed_by_viewer\":false}}]}}},\"status\":\"ok\"}";
    const string SignInPage = "<!DOCTYPE html><html><form id=\"loginForm\" action=\"/accounts/login/\"><input name=\"password\"></form></html>";
    const string NormalError = "(the normal error)";
    const string CutOffListPage = "{\"data\":{\"user\":{\"edge_followed_by\":{\"count\":2,\"edges\":[{\"node\":{\"id\":\"7\",\"username\":\"u7\","
        + "\"full_name\":\"U\",\"profile_pic_url\":\"http://pics/7.png\",\"followed_by_viewer\":false}}],\"page_info\":{\"has_next_page\":true,\"end_cursor\":\"QVFx";
    const string Fail = "{\"message\":\"Please wait a few minutes before you try again.\",\"status\":\"fail\"}";

    static string FirstRun(string message) => message.Replace(RefusalMessages.KeptLine, "");

    static string OnFollowers(string message, int status = 0) => string.Format(message, InstaActivityParser.FollowersPage, status);

    /// <summary>The app on a site whose page at this path is the hostile one; the other pages are sound.</summary>
    static (HeadlessHost Host, FakeWebClient Web) Start(string path, int status, string body, bool storedList = false)
    {
        var web = new FakeWebClient().On(path, status, body);
        web.Answer = r => FakeWebClient.Status(r, 200,
            r.Url == Web + "/" ? Home : r.Url.Contains("/accounts/activity/") ? Activity : Followers);
        var host = TestApp.StartWith(h =>
        {
            if (storedList)
                SaveFile.Save(Path.Combine(h.DataDir, "42.dat"), new InstaPlayerData
                {
                    oldStalkersIdList = ["8"],
                    oldStalkersList = [new InstaUser { id = "8", userName = "u8" }],
                }, RecordFormats.InstaPlayerData);
        }, new HeadlessOptions { Web = web });
        var plugin = host.FakePlugin!;
        plugin.On(PluginClasses.SignIn, "NI", _ => plugin.Answer("BrowserPanelController", "PluginUrlLoaded", Web + "/"));
        plugin.On(PluginClasses.SignIn, "GC", _ => plugin.Answer("BrowserPanelController", "PluginCookiesExtracted",
            "sessionid_,s1_;ds_user_id_,42_;csrftoken_,tok_;"));
        host.Frames(1);
        return (host, web);
    }

    static string MessageText() => MessagePanelController.Instance!.messageText!.Content;

    public static TheoryData<string, string, int, string, bool, string?> Hostile => new()
    {
        // name, path answered with the page, status, page, read as a list page (nothing opens that road),
        // message shown (null: none, the list just stops)
        { "own profile ending at the viewer key", "/", 200,
            "<html>\"csrf_token\":\"tok\",\"full_name\":\"Z\",\"id\":\"4\",\"profile_pic_url\":\"p\",\"username\":\"z\",\"viewer\"", false, NormalError },
        { "own profile ending right after the viewer key", "/", 200, "<html>\"csrf_token\":\"tok\",\"viewer\":", false, NormalError },
        { "sign-in page for the activity", "/accounts/activity/", 200, SignInPage, false, FirstRun(string.Format(InstaActivityParser.SignInAgainMessage, InstaActivityParser.ActivityPage)) },
        { "empty activity answered 200", "/accounts/activity/", 200, "", false, FirstRun(string.Format(InstaActivityParser.SignInAgainMessage, InstaActivityParser.ActivityPage)) },
        { "list page cut off in its cursor, read by markers", "/graphql/query/", 200, CutOffListPage, true, null },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_page_ends_in_a_message_or_ends_its_list(string name, string path, int status, string page, bool listRead,
        string? message)
    {
        _ = name;
        var (host, web) = Start(path, status, page);
        using var _h = host;
        var controller = InstaController.Instance!;
        var store = InstaSaveManager.Instance!;
        if (listRead)
        {
            controller.CreateNewLists();
            store.currentUser = new InstaMyUser { id = "42", userName = "zoe" };
            controller.FollowersCursorExtracted("c1", 0);
            host.RunFor(120);
            // The page is refused as a whole: nothing of it is kept, nothing more is asked for.
            Assert.Empty(store.newFollowersIdsList!);
            Assert.Single(web.Requests);
            Assert.False(Runtime.Views.IsVisible(MessagePanelController.PanelName, "Main"));
            return;
        }

        host.Click("buttonInstagram");
        Assert.True(host.RunUntil(() => Runtime.Views.IsVisible(MessagePanelController.PanelName, "Main") || controller.isSetup, 60));
        var messages = MessagePanelController.Instance!.messages;
        Assert.Equal(message == NormalError ? messages[(int)MessageKind.NormalError] : message, MessageText());
        Assert.False(controller.isSetup);
        Assert.False(controller.RunInFlight);
        Assert.False(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, "Main"));
        Assert.False(Runtime.Views.IsVisible(InstaController.MainPanelName, InstaController.Category));
        // Nothing went on behind the message.
        Assert.DoesNotContain(web.Requests, r => r.Request.Url.Contains("/graphql/"));
    }

    public static TheoryData<string, int, string, bool, string> Refusals => new()
    {
        // followers page status and body, a list stored before, message
        { "fail answered 200, first run", 200, Fail, false, FirstRun(OnFollowers(InstaActivityParser.RateLimitedMessage)) },
        { "fail answered 200, list stored", 200, Fail, true, OnFollowers(InstaActivityParser.RateLimitedMessage) },
        { "429, first run", 429, Fail, false, FirstRun(OnFollowers(InstaActivityParser.RateLimitedMessage)) },
        { "500, first run", 500, "Internal error", false, FirstRun(OnFollowers(InstaActivityParser.ServerErrorMessage, 500)) },
        { "sign-in page, list stored", 200, SignInPage, true, OnFollowers(InstaActivityParser.SignInAgainMessage) },
        { "other JSON, first run", 200, "{\"data\":{\"user\":null},\"status\":\"ok\"}", false, FirstRun(OnFollowers(InstaActivityParser.NotFollowersMessage)) },
        { "JSON cut short, list stored", 200, CutOffListPage, true, OnFollowers(InstaActivityParser.NotFollowersMessage) },
        { "JSON nested past what is read, first run", 200, TooDeep, false, FirstRun(OnFollowers(InstaActivityParser.NotFollowersMessage)) },
    };

    /// <summary>A followers page whose JSON nests 70 levels, past the 64 the reader goes.</summary>
    static readonly string TooDeep = "{\"data\":" + string.Concat(Enumerable.Repeat("{\"a\":", 70)) + "1"
        + new string('}', 70) + ",\"edge_followed_by\":{}}";

    [Fact]
    public void An_activity_page_that_cannot_be_read_adds_nobody_and_the_run_goes_on()
    {
        var (host, _) = Start("/accounts/activity/", 200, "{\"graphql\":{\"user\":{\"activity_feed\":{\"edge_web_activity_feed\":{\"edges\":[");
        using var _h = host;
        host.Click("buttonInstagram");
        Assert.True(host.RunUntil(() => InstaController.Instance!.isSetup, 60));
        Assert.False(Runtime.Views.IsVisible(MessagePanelController.PanelName, "Main"));
        Assert.Equal(["7"], InstaSaveManager.Instance!.newStalkersIdsList!);
    }

    [Theory]
    [MemberData(nameof(Refusals))]
    public void A_refused_followers_page_says_why_and_keeps_the_last_list_only_when_there_is_one(string name, int status, string body,
        bool storedList, string message)
    {
        _ = name;
        var (host, _) = Start("/graphql/query/", status, body, storedList);
        using var _h = host;
        // A stored ranking from an earlier hour is fetched anew.
        host.Click("buttonInstagram");
        Assert.True(host.RunUntil(() => Runtime.Views.IsVisible(MessagePanelController.PanelName, "Main"), 60));
        Assert.Equal(message, MessageText());
        Assert.DoesNotContain("error 200", MessageText());
        Assert.False(InstaController.Instance!.RunInFlight);
    }
}
