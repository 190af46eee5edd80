using ProfileWatch.Facebook;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using ProfileWatch.Road;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Foundation.Settings;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Facebook;

/// <summary>The set-up up to the stalkers list, against scripted pages.</summary>
public class FaceSessionStartTests
{
    const string OwnPage = "<head><title>Ann Lee</title></head><a href=\"/x?lst=42%3A1\">";

    static (HeadlessHost Host, FakeWebClient Web) Start(int shouldLogOut, bool sameHour, bool storedList,
        Func<WebRequest, WebResponse?>? pages = null)
    {
        var web = new FakeWebClient
        {
            Answer = r => pages?.Invoke(r) ?? (r.Url.EndsWith("/profile.php") ? FakeWebClient.Status(r, 200, OwnPage) : FakeWebClient.Status(r, 200, "{}")),
        };
        var host = TestApp.StartWith(h =>
        {
            var prefs = Runtime.Preferences;
            prefs.SetInt(PreferenceKeys.ShouldLogOut, shouldLogOut);
            prefs.SetInt(PreferenceKeys.FaceLastFollowersListDay, sameHour ? Runtime.Clock.DayOfYear() : -1);
            prefs.SetInt(PreferenceKeys.FaceLastFollowersListHour, sameHour ? Runtime.Clock.Hour() : -1);
            prefs.Save();
            if (storedList)
                SaveFile.Save(Path.Combine(h.DataDir, "fb42.dat"), new FacePlayerData
                {
                    oldStalkersIdList = ["7", "8"],
                    oldStalkersList = [new FaceUser { id = "7" }, new FaceUser { id = "8" }],
                }, RecordFormats.FacePlayerData);
        }, new HeadlessOptions { Web = web });
        var plugin = host.FakePlugin!;
        plugin.On(PluginClasses.SignIn, "NI", _ => plugin.Answer("BrowserPanelController", "PluginUrlLoaded", "https://m.facebook.com/home.php"));
        plugin.On(PluginClasses.SignIn, "GC", _ => plugin.Answer("BrowserPanelController", "PluginCookiesExtracted", "c_user_,42_;xs_,s1_;"));
        host.Frames(1);
        return (host, web);
    }

    [Theory]
    // log-out key, same day and hour, stored list: sign-in with log-out, list fetched, slider maximum
    [InlineData(1, true, true, true, true, 225)]
    [InlineData(0, true, true, false, false, 15)]
    [InlineData(0, true, false, false, true, 225)]
    [InlineData(0, false, true, false, true, 225)]
    public void The_stored_list_is_shown_again_within_the_hour_unless_logged_out_or_empty(
        int shouldLogOut, bool sameHour, bool storedList, bool logOut, bool fetched, int sliderMax)
    {
        var (host, web) = Start(shouldLogOut, sameHour, storedList);
        using var _ = host;
        host.Click("buttonFacebook");
        Assert.True(host.RunUntil(() => FaceController.Instance!.isSetup || web.Requests.Any(r => r.Request.Url.Contains("/find-friends/")), 10));

        Assert.Equal([logOut], host.FakePlugin!.CallsTo(PluginClasses.SignIn, "NI").Select(c => c.Args[0]));
        Assert.Equal(fetched, web.Requests.Any(r => r.Request.Url == "https://www.facebook.com/find-friends/browser/"));
        Assert.Equal(sliderMax, WaitSliderPanelController.Instance!.loadingSlider!.MaxValue);
        Assert.Equal("Ann Lee", FaceController.Instance!.myNameText!.Content);
        if (!fetched) Assert.Equal(["7", "8"], FaceSaveManager.Instance!.newStalkersIdsList!);
    }

    [Fact]
    public void An_unknown_log_out_value_makes_the_lists_and_nothing_more_and_the_area_opens_again_later()
    {
        var (host, web) = Start(2, false, false);
        using var _ = host;
        host.Click("buttonFacebook");
        host.RunFor(2);
        Assert.Empty(host.FakePlugin!.CallsTo(PluginClasses.SignIn, "NI"));
        Assert.False(FaceController.Instance!.RunInFlight);
    }

    [Fact]
    public void A_second_tap_while_the_area_is_being_set_up_starts_nothing_and_a_closed_sign_in_frees_it()
    {
        var (host, _) = Start(0, false, false);
        using var __ = host;
        host.FakePlugin!.On(PluginClasses.SignIn, "NI", _ => { });
        host.Click("buttonFacebook");
        host.Frames(1);
        host.AssertCovered("buttonFacebook");
        host.InvokeClickDirectly("buttonFacebook"); // were a second tap to slip through, it starts nothing
        Assert.Single(host.FakePlugin.CallsTo(PluginClasses.SignIn, "NI"));

        BrowserPanelController.Instance!.CloseButtonPressed();
        host.RunFor(1);
        Assert.False(FaceController.Instance!.RunInFlight);
        host.Click("buttonFacebook");
        Assert.Equal(2, host.FakePlugin.CallsTo(PluginClasses.SignIn, "NI").Count());
    }

    const string NewLayout = "friendship_status {\"node\":{\"id\":\"11\",\"name\":\"A\"}} {\"buddy_id\":\"21\",\"name\":\"B\"}";

    public static TheoryData<string[], string[], string[], string[]> TokenCases => new()
    {
        // token page answers, typeahead answers (in turn), ranked ids, tokens sent
        { ["<html>no token</html>", "<html>still none</html>"], ["-"], ["11", "21"], [] },
        { ["\"token\":\"AQ:1&x\"", "\"token\":\"AQ:2\""],
            ["for (;;);{\"error\":1357001}", "for (;;);{\"payload\":{\"entries\":[{\"uid\":31,\"type\":\"user\",\"path\":\"/c\",\"names\":[\"C\"],\"photo\":\"\"}]}}"],
            ["11", "21", "31"], ["AQ%3A1%26x", "AQ%3A2"] },
    };

    [Theory]
    [MemberData(nameof(TokenCases))]
    public void The_token_step_has_one_retry_and_every_way_ends_in_the_ranking(string[] tokens, string[] answers, string[] ranked, string[] typeaheadQueries)
    {
        int token = 0, typeahead = 0;
        var (host, web) = Start(0, false, false, r =>
        {
            var path = new Uri(r.Url).AbsolutePath;
            return path switch
            {
                "/profile.php" => FakeWebClient.Status(r, 200, OwnPage),
                "/find-friends/browser/" => FakeWebClient.Status(r, 200, NewLayout),
                "/settings" => FakeWebClient.Status(r, 200, tokens[Math.Min(token++, tokens.Length - 1)]),
                "/privacy/specific_audience_selector_dialog/typeahead/" => FakeWebClient.Status(r, 200, answers[Math.Min(typeahead++, answers.Length - 1)]),
                _ => FakeWebClient.Status(r, 200, "{}"),
            };
        });
        using var _ = host;
        host.Click("buttonFacebook");
        Assert.True(host.RunUntil(() => FaceSaveManager.Instance!.newStalkersIdsList != null, 10));
        Assert.Equal(2, token);
        Assert.Equal(ranked.Order(), FaceSaveManager.Instance!.newStalkersIdsList!.Order());
        Assert.Equal(typeaheadQueries, web.Requests.Select(r => r.Request.Url).Where(u => u.Contains("fb_dtsg="))
            .Select(u => u[(u.IndexOf("fb_dtsg=") + 8)..]));
    }

    static string FirstRun(string message) => message.Replace(RefusalMessages.KeptLine, "");

    static string Say(string message, string page, int status = 0) => string.Format(message, page, status);

    public static TheoryData<string, int, int, int, bool, string, int> LimitedCases => new()
    {
        // name, status of the basic own profile (a page without its markers when 200), of the desktop own profile,
        // of the find-friends page, a list stored, message, pages asked for
        { "basic profile limited", 429, 200, 200, false, FirstRun(Say(FaceProfilePageParser.RateLimitedMessage, FaceProfilePageParser.ProfilePage)), 1 },
        { "desktop profile limited", 200, 429, 200, false, FirstRun(Say(FaceProfilePageParser.RateLimitedMessage, FaceProfilePageParser.ProfilePage)), 2 },
        { "desktop profile failing", 200, 500, 200, false, FirstRun(Say(FaceProfilePageParser.ServerErrorMessage, FaceProfilePageParser.ProfilePage, 500)), 2 },
        { "find-friends limited, first run", 0, 0, 429, false, FirstRun(Say(FaceProfilePageParser.RateLimitedMessage, FaceProfilePageParser.FindFriendsPage)), 2 },
        { "find-friends limited, list stored", 0, 0, 429, true, Say(FaceProfilePageParser.RateLimitedMessage, FaceProfilePageParser.FindFriendsPage), 2 },
        { "find-friends failing, first run", 0, 0, 500, false, FirstRun(Say(FaceProfilePageParser.ServerErrorMessage, FaceProfilePageParser.FindFriendsPage, 500)), 2 },
    };

    [Theory]
    [MemberData(nameof(LimitedCases))]
    public void A_limited_or_failed_page_ends_the_run_with_its_message(string name, int basic, int desktop, int findFriends,
        bool storedList, string message, int pages)
    {
        _ = name;
        var (host, web) = Start(0, false, storedList, r =>
        {
            var path = new Uri(r.Url).AbsolutePath;
            bool onBasic = r.Url.StartsWith(Runtime.Hosts.FacebookBasic, StringComparison.Ordinal);
            return path switch
            {
                // 0: the own profile as the site sends it.
                "/profile.php" when onBasic => basic == 0 ? FakeWebClient.Status(r, 200, OwnPage) : FakeWebClient.Status(r, basic, "<html>Slow down</html>"),
                "/profile.php" => FakeWebClient.Status(r, desktop, "<html><title>Ann</title>Slow down</html>"),
                "/find-friends/browser/" => FakeWebClient.Status(r, findFriends, "{\"error\":\"rate limited\"}"),
                _ => null,
            };
        });
        using var _h = host;
        host.Click("buttonFacebook");
        Assert.True(host.RunUntil(() => Runtime.Views.IsVisible(MessagePanelController.PanelName, "Main"), 30));
        Assert.Equal(message, MessagePanelController.Instance!.messageText!.Content);
        Assert.False(FaceController.Instance!.RunInFlight);
        Assert.False(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, "Main"));
        Assert.Equal(pages, web.Requests.Count(r => !r.Request.Url.Contains("graph.")));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void An_own_profile_answered_with_the_sign_in_form_asks_to_log_in_again(bool onBasic)
    {
        const string signIn = "<html><form id=\"login_form\"><input name=\"email\"><input name=\"pass\"></form></html>";
        var (host, web) = Start(0, false, false, r =>
        {
            var basic = r.Url.StartsWith(Runtime.Hosts.FacebookBasic, StringComparison.Ordinal);
            return new Uri(r.Url).AbsolutePath switch
            {
                // The basic host's page without its markers sends the run on to the desktop host.
                "/profile.php" when basic => FakeWebClient.Status(r, 200, onBasic ? signIn : "<html>no markers</html>"),
                "/profile.php" => FakeWebClient.Status(r, 200, signIn),
                _ => null,
            };
        });
        using var _h = host;
        host.Click("buttonFacebook");
        Assert.True(host.RunUntil(() => Runtime.Views.IsVisible(MessagePanelController.PanelName, "Main"), 30));
        Assert.Equal(FirstRun(Say(FaceProfilePageParser.SignInAgainMessage, FaceProfilePageParser.ProfilePage)), MessagePanelController.Instance!.messageText!.Content);
        Assert.False(FaceController.Instance!.RunInFlight);
        Assert.False(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, "Main"));
        Assert.Equal(onBasic ? 1 : 2, web.Requests.Count(r => r.Request.Url.Contains("/profile.php")));
    }
}
