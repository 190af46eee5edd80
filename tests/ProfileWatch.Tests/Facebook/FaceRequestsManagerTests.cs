using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Road;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Facebook;

public class FaceRequestsManagerTests
{
    const string Basic = "https://mbasic.facebook.com";
    const string Desktop = "https://www.facebook.com";

    static (HeadlessHost Host, FakeWebClient Web) Start()
    {
        var web = new FakeWebClient();
        var host = TestApp.Start(new HeadlessOptions { Web = web });
        host.Frames(1);
        FaceSaveManager.Instance!.currentUser = new FaceMyUser { id = "42" };
        return (host, web);
    }

    static FaceRequestType? KindOf(WebRequest r) => (r.Tag as FaceRequestsManager.FaceRequestTag)?.Kind;

    static FaceRequestsManager Requests => FaceRequestsManager.Instance!;

    /// <summary>A row of the stalkers screen made the panel's selected one, its name search running.</summary>
    static FaceStalkersEntryController SelectRow(HeadlessHost host, string id, int number = 1)
    {
        var row = host.Scene.CreateObject("TestRow" + number).AddComponent<FaceStalkersEntryController>();
        row.stalkerUserId = id;
        row.stalkerNumber = number;
        var panel = FaceSingleStalkerPanelController.Instance!;
        panel.currentlySelectedStalker = row;
        panel.nameRequestSerial = number;
        return row;
    }

    static string NotAnswered(string page) => ProfileWatch.Road.RefusalMessages.Told(string.Format(FaceProfilePageParser.NoAnswerMessage, page, 0), false);

    public static TheoryData<FaceRequestType, string, FaceRequestType?, string?, bool> NoAnswerCases => new()
    {
        // kind, address, the request that follows, message (in the end, after any follow-up failed too), ranking built
        // The desktop profile that follows answers with a page without its markers.
        { FaceRequestType.ExtractUserInfo, Basic + "/profile.php", FaceRequestType.MainSiteExtractUserInfo, "There was an error!\nPlease try again.", false },
        { FaceRequestType.MainSiteExtractUserInfo, Desktop + "/profile.php", null, NotAnswered(FaceProfilePageParser.ProfilePage), false },
        { FaceRequestType.ExtractFollowers, Desktop + "/find-friends/browser/", null, NotAnswered(FaceProfilePageParser.FindFriendsPage), false },
        { FaceRequestType.ExtractChatFriends, Basic + "/buddylist.php", null, null, true },
        { FaceRequestType.GetTurnOnChatUrl, Basic + "/active_status.php?a=1", null, null, true },
        { FaceRequestType.TurnOnChat, Basic + "/chat/switch/?on=1", null, null, true },
        { FaceRequestType.GetTurnOffChatUrl, Basic + "/active_status.php?a=1", null, null, false },
        { FaceRequestType.TurnOffChat, Basic + "/chat/switch/?on=0", null, null, false },
        { FaceRequestType.NoCookiesExtractName, Basic + "/7", null, null, false },
        { FaceRequestType.GetTokenForInstantStalkers, Desktop + "/settings?tab=privacy&section=composer&view", FaceRequestType.GetTokenForInstantStalkers, null, true },
        { FaceRequestType.GetJsonInstantGetStalkers, Desktop + "/privacy/x/?fb_dtsg=t", FaceRequestType.GetTokenForInstantStalkers, null, true },
    };

    [Theory]
    [MemberData(nameof(NoAnswerCases))]
    public void A_request_without_answer_is_sent_four_times_two_seconds_apart_then_falls_back_by_kind(
        FaceRequestType kind, string address, FaceRequestType? followUp, string? message, bool ranked)
    {
        var (host, web) = Start();
        using var _ = host;
        if (kind == FaceRequestType.NoCookiesExtractName) SelectRow(host, "7");
        web.Answer = r => KindOf(r) == kind || r.Tag is string ? null : FakeWebClient.Status(r, 200, "<html></html>");
        Requests.NewFaceRequest(address, kind, 0);
        host.RunFor(30);

        var own = web.Requests.Where(r => KindOf(r.Request) == kind).Take(4).ToList();
        Assert.Equal(4, own.Count);
        Assert.All(own, r => Assert.Equal(address, r.Request.Url));
        Assert.Equal([0, 1, 2, 3], own.Select(r => ((RequestTag)r.Request.Tag!).retryCount));
        for (int i = 1; i < own.Count; i++) Assert.InRange(own[i].At - own[i - 1].At, 2.0, 2.1);

        var after = web.Requests.Skip(web.Requests.IndexOf(own[^1]) + 1).ToList();
        if (followUp is { } f)
        {
            Assert.Equal(f, KindOf(after[0].Request));
            Assert.Equal(0, ((RequestTag)after[0].Request.Tag!).retryCount);
        }
        else if (kind == FaceRequestType.NoCookiesExtractName)
            // An empty page goes on to the hover card.
            Assert.Contains("/friends/hovercard/mbasic/?uid=7", after[0].Request.Url);
        else Assert.DoesNotContain(after, r => r.Request.Tag is FaceRequestsManager.FaceRequestTag);

        Assert.Equal(message != null, Runtime.Views.IsVisible(MessagePanelController.PanelName, "Main"));
        if (message != null) Assert.Equal(message, MessagePanelController.Instance!.messageText!.Content);
        Assert.Equal(ranked, FaceSaveManager.Instance!.newStalkersIdsList != null);
    }

    [Fact]
    public void Every_kind_has_a_route_and_only_the_panel_pages_outlive_their_run()
    {
        var (host, _) = Start();
        using var __ = host;
        FaceRequestType[] chat =
        [
            FaceRequestType.ExtractChatFriends, FaceRequestType.GetTurnOnChatUrl, FaceRequestType.TurnOnChat,
            FaceRequestType.GetTurnOffChatUrl, FaceRequestType.TurnOffChat,
        ];
        FaceRequestType[] panel = [FaceRequestType.NoCookiesExtractName, FaceRequestType.ExtractHighQualityProfilePhotoOpenPhotoUrl];
        var routes = Requests.RequestRoutes;
        Assert.Equal(Enum.GetValues<FaceRequestType>(), routes.Keys.Order());
        Assert.All(routes, r =>
        {
            Assert.Equal(chat.Contains(r.Key), r.Value.RefusedPageCountsAsNone);
            Assert.Equal(!panel.Contains(r.Key), r.Value.RunKind);
        });
    }

    [Fact]
    public void A_re_send_goes_to_the_address_the_previous_attempt_ended_at()
    {
        var (host, web) = Start();
        using var _ = host;
        web.Answer = r => new WebResponse { StatusCode = 0, FinalUrl = Desktop + "/moved/", Error = "reset" };
        Requests.NewFaceRequest(Desktop + "/find-friends/browser/", FaceRequestType.ExtractFollowers, 0);
        host.RunFor(3);
        Assert.Equal([Desktop + "/find-friends/browser/", Desktop + "/moved/"], web.Requests.Select(r => r.Request.Url));
    }

    [Fact]
    public void A_re_send_never_goes_to_a_plain_http_address_the_previous_attempt_ended_at()
    {
        var (host, web) = Start();
        using var _ = host;
        web.Answer = r => new WebResponse { StatusCode = 0, FinalUrl = "http://www.facebook.com/moved/", Error = "reset" };
        Requests.NewFaceRequest(Desktop + "/find-friends/browser/", FaceRequestType.ExtractFollowers, 0);
        host.RunFor(10);
        Assert.NotEmpty(web.Requests);
        Assert.All(web.Requests, r => Assert.StartsWith("https://", r.Request.Url));
        Assert.Contains(DebugLog.Lines, l => l.Contains("Refused a Facebook request to http://www.facebook.com/moved/"));
    }

    [Theory]
    [InlineData(200)]
    [InlineData(404)]
    [InlineData(500)]
    public void An_own_profile_page_with_any_status_goes_to_its_parser(int status)
    {
        var (host, web) = Start();
        using var _ = host;
        web.Answer = r => r.Url.EndsWith("/profile.php")
            ? FakeWebClient.Status(r, status, "<head><title>Ann Lee</title></head><a href=\"/x?lst=123%3A123\">")
            : FakeWebClient.Status(r, 200, "");
        Requests.NewFaceRequest(Basic + "/profile.php", FaceRequestType.ExtractUserInfo, 0);
        host.RunFor(1);
        Assert.Equal("123", FaceSaveManager.Instance!.currentUser!.id);
        Assert.Equal("Ann Lee", FaceSaveManager.Instance.currentUser.fullName);
        Assert.Single(web.Requests, r => KindOf(r.Request) == FaceRequestType.ExtractUserInfo);
    }

    [Theory]
    [InlineData(FaceRequestType.ExtractChatFriends, 500, "")]
    [InlineData(FaceRequestType.ExtractChatFriends, 200, "<form id=\"login_form\"><input name=\"pass\"></form>")]
    [InlineData(FaceRequestType.TurnOnChat, 429, "")]
    public void A_refused_buddy_or_chat_page_goes_on_to_the_ranking_at_once(FaceRequestType kind, int status, string body)
    {
        var (host, web) = Start();
        using var _ = host;
        web.Answer = r => FakeWebClient.Status(r, status, body);
        Requests.NewFaceRequest(Basic + "/buddylist.php", kind, 0);
        host.RunFor(1);
        Assert.Single(web.Requests);
        Assert.NotNull(FaceSaveManager.Instance!.newStalkersIdsList);
        Assert.False(FaceStalkersListBuilder.chatWasOff);
    }

    [Fact]
    public void Every_request_carries_the_header_set_and_the_facebook_cookies_except_the_name_page_without_cookies()
    {
        var (host, web) = Start();
        using var _ = host;
        Requests.NewFaceRequest(Basic + "/profile.php", FaceRequestType.ExtractUserInfo, 0);
        Requests.NewFaceRequest(Basic + "/7", FaceRequestType.NoCookiesExtractName, 0);
        Requests.ExtractNameFromHoverCard("7");
        string[] headers = ["Accept=*/*", "Accept-Encoding=gzip, identity", "Accept-Language=en-US,en;q=0.9", "User-Agent=" + TaggedRequests.DesktopUserAgent];
        Assert.All(web.Requests, r => Assert.Equal(headers, r.Request.Headers.Select(h => h.Key + "=" + h.Value)));
        Assert.Equal("facebook.com", web.Requests[0].Request.Cookies!.SiteHost);
        Assert.Null(web.Requests[1].Request.Cookies);
        Assert.Equal("facebook.com", web.Requests[2].Request.Cookies!.SiteHost);
        Assert.Equal(Basic + "/friends/hovercard/mbasic/?uid=7&redirectURI=1", web.Requests[2].Request.Url);

        // Re-sends of the page without cookies go without them too.
        host.RunFor(10);
        Assert.All(web.Requests.Where(r => KindOf(r.Request) == FaceRequestType.NoCookiesExtractName), r => Assert.Null(r.Request.Cookies));
    }

    [Theory]
    [InlineData("https://www.facebook.com.example.org/profile.php")]
    [InlineData("file:///etc/passwd")]
    [InlineData("https://example.org/?u=https://www.facebook.com/")]
    [InlineData("http://www.facebook.com/profile.php")]
    [InlineData("http://mbasic.facebook.com:443/profile.php")]
    public void A_request_outside_the_facebook_hosts_is_never_sent(string address)
    {
        var (host, web) = Start();
        using var _ = host;
        Requests.NewFaceRequest(address, FaceRequestType.ExtractUserInfo, 0);
        Requests.NewFaceRequest(address, FaceRequestType.ExtractChatFriends, 0);
        host.RunFor(10);
        // The refused own-profile page falls back to the desktop page at once.
        Assert.NotEmpty(web.Requests);
        Assert.All(web.Requests, r => Assert.Equal(Desktop + "/profile.php", r.Request.Url));
    }

    [Theory]
    [InlineData("https://mbasic.facebook.com/profile.php?id=77", true, "profile.php?id=77")]
    [InlineData("https://mbasic.facebook.com/ann.lee.3?refid=17", true, "ann.lee.3")]
    [InlineData("https://mbasic.facebook.com/ann.lee", true, "ann.lee")]
    [InlineData("https://mbasic.facebook.com/77", false, null)]
    [InlineData("https://mbasic.facebook.com/login/?next=x", false, null)]
    [InlineData("https://mbasic.facebook.com/a%22onclick", false, null)]
    [InlineData("nowhere", false, null)]
    [InlineData("https://mbasic.facebook.com/..", false, null)]
    [InlineData("https://mbasic.facebook.com/.", false, null)]
    [InlineData("https://mbasic.facebook.com/ann.lee\n", false, null)]
    public void The_final_address_of_a_profile_page_gives_its_stored_path(string final, bool found, string? stored)
    {
        var (host, _) = Start();
        using var __ = host;
        Assert.Equal(found, FaceRequestsManager.ReadFinalAddress("77", final));
        var urls = FaceProfileUrlSaveManager.Instance!;
        Assert.Equal(stored == null ? [] : ["77"], urls.ids);
        Assert.Equal(stored == null ? [] : [stored], urls.urls);
    }

    [Fact]
    public void A_user_name_reply_for_a_row_no_longer_selected_only_closes_the_spinner()
    {
        var (host, web) = Start();
        using var _ = host;
        web.Answer = r => new WebResponse { StatusCode = 200, Text = "", FinalUrl = Basic + "/ann.lee" };
        web.Hold = _ => true;
        SelectRow(host, "7");
        WaitSpinnerPanelController.Instance!.ShowPanel();
        Requests.ExtractUsername("7");
        SelectRow(host, "8", 2);
        web.Release();
        host.RunFor(1);
        Assert.False(Runtime.Views.IsVisible(WaitSpinnerPanelController.PanelName, "Main"));
        Assert.Empty(host.Urls.Opened);
        Assert.Empty(FaceProfileUrlSaveManager.Instance!.ids);
    }
}
