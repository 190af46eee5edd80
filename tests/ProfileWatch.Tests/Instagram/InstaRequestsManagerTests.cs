using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Road;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Instagram;

public class InstaRequestsManagerTests
{
    const string Web = "https://www.instagram.com";
    const string EmptyFollowersPage = "{\"data\":{\"user\":{\"edge_followed_by\":{\"count\":0,\"edges\":[]}}},\"status\":\"ok\"}";

    static (HeadlessHost Host, FakeWebClient Web) Start()
    {
        var web = new FakeWebClient();
        var host = TestApp.Start(new HeadlessOptions { Web = web });
        host.Frames(1);
        InstaController.Instance!.userToFollowUnfollow = new InstaUser { id = "123", userName = "some.one" };
        return (host, web);
    }

    static InstaRequestKind KindOf(WebRequest r) => ((InstaRequestsManager.InstaRequestTag)r.Tag!).Kind;

    static string MessageText() => MessagePanelController.Instance!.messageText!.Content;

    [Theory]
    // The run's own pages say which page did not come; the rest keep the canned message.
    [InlineData(InstaRequestKind.ExtractUserInfo, "/", null, null, InstaActivityParser.ProfilePage)]
    [InlineData(InstaRequestKind.ExtractStalkers, "/graphql/query/?query_id=17851374694183129&id=1&first=200", null, null, InstaActivityParser.FollowersPage)]
    [InlineData(InstaRequestKind.ExtractActivity, "/accounts/activity/?__a=1", InstaRequestKind.ExtractStalkers, null, null)]
    [InlineData(InstaRequestKind.FollowUser, "/web/friendships/123/follow/", null, MessageKind.PossibleNoInternetError, null)]
    [InlineData(InstaRequestKind.UnfollowUser, "/web/friendships/123/unfollow/", null, MessageKind.PossibleNoInternetError, null)]
    [InlineData(InstaRequestKind.OpenUserProfileToFollow, "/some.one", null, MessageKind.PossibleNoInternetError, null)]
    [InlineData(InstaRequestKind.OpenUserProfileToUnFollow, "/some.one", null, MessageKind.PossibleNoInternetError, null)]
    public void A_request_without_answer_is_sent_four_times_two_seconds_apart_then_handled_by_kind(
        InstaRequestKind kind, string path, InstaRequestKind? followUp, MessageKind? message, string? notAnsweredPage)
    {
        var (host, web) = Start();
        using var _ = host;
        web.Answer = r => KindOf(r) == kind ? null : FakeWebClient.Status(r, 200, EmptyFollowersPage);
        InstaRequestsManager.Instance!.NewInstaRequest(Web + path, kind, 0);
        host.RunFor(30);

        var own = web.Requests.Where(r => KindOf(r.Request) == kind).ToList();
        Assert.Equal(4, own.Count);
        Assert.All(own, r => Assert.Equal(Web + path, r.Request.Url));
        Assert.Equal([0, 1, 2, 3], own.Select(r => ((RequestTag)r.Request.Tag!).retryCount));
        for (int i = 1; i < own.Count; i++) Assert.InRange(own[i].At - own[i - 1].At, 2.0, 2.1);

        var after = web.Requests.Skip(web.Requests.IndexOf(own[^1]) + 1).Select(r => KindOf(r.Request)).ToList();
        Assert.Equal(followUp is { } f ? [f] : [], after.Take(1));
        if (message is { } m)
        {
            Assert.True(Runtime.Views.IsVisible(MessagePanelController.PanelName, "Main"));
            Assert.Equal(MessagePanelController.Instance!.messages[(int)m], MessageText());
        }
        else if (notAnsweredPage != null)
            Assert.Equal(ProfileWatch.Road.RefusalMessages.Told(string.Format(InstaActivityParser.NoAnswerMessage, notAnsweredPage, 0), false), MessageText());
        else Assert.False(Runtime.Views.IsVisible(MessagePanelController.PanelName, "Main"));
    }

    [Fact]
    public void Every_kind_has_a_route_and_only_the_stalkers_run_pages_belong_to_the_run()
    {
        var (host, _) = Start();
        using var __ = host;
        InstaRequestKind[] run = [InstaRequestKind.ExtractUserInfo, InstaRequestKind.ExtractActivity, InstaRequestKind.ExtractStalkers];
        var routes = InstaRequestsManager.Instance!.RequestRoutes;
        Assert.Equal(Enum.GetValues<InstaRequestKind>(), routes.Keys.Order());
        Assert.All(routes, r =>
        {
            Assert.Equal(run.Contains(r.Key), r.Value.RunKind);
            Assert.False(r.Value.RefusedPageCountsAsNone);
        });
    }

    [Theory]
    [InlineData(404)]
    [InlineData(200)]
    [InlineData(500)]
    public void A_profile_visit_answered_with_any_status_goes_on_to_the_follow_post(int status)
    {
        var (host, web) = Start();
        using var _ = host;
        web.Answer = r => KindOf(r) == InstaRequestKind.OpenUserProfileToFollow ? FakeWebClient.Status(r, status, "<html>") : null;
        InstaRequestsManager.Instance!.NewInstaRequest(Web + "/some.one", InstaRequestKind.OpenUserProfileToFollow, 0);
        host.RunFor(0.5);

        var post = web.Requests[1].Request;
        Assert.Equal(InstaRequestKind.FollowUser, KindOf(post));
        Assert.Equal(0, ((RequestTag)post.Tag!).retryCount);
        Assert.Equal(Web + "/web/friendships/123/follow/", post.Url);
        Assert.Equal(ProfileWatch.Platform.Net.HttpMethod.Post, post.Method);
    }

    public static TheoryData<InstaRequestKind, string?, string?, string[]> HeaderCases => new()
    {
        { InstaRequestKind.ExtractUserInfo, "tok", "hash", [] },
        { InstaRequestKind.FollowUser, "tok", "hash",
            ["Referer=https://www.instagram.com/some.one/", "X-CSRFToken=tok", "X-Instagram-AJAX=hash", "X-IG-App-ID=936619743392459",
             "X-Requested-With=XMLHttpRequest", "X-ig-www-claim=0"] },
        { InstaRequestKind.UnfollowUser, "", null,
            ["Referer=https://www.instagram.com/some.one/", "X-IG-App-ID=936619743392459", "X-Requested-With=XMLHttpRequest", "X-ig-www-claim=0"] },
    };

    [Theory]
    [MemberData(nameof(HeaderCases))]
    public void Tagged_requests_carry_the_browser_header_set_in_order(InstaRequestKind kind, string? token, string? ajax, string[] postHeaders)
    {
        var (host, web) = Start();
        using var _ = host;
        InstaSaveManager.Instance!.CurrentInstaToken = token;
        InstaSaveManager.Instance.CurrentAjax = ajax;
        InstaRequestsManager.Instance!.CreateInstaUserAgent();
        InstaRequestsManager.Instance.NewInstaRequest(Web + "/x", kind, 0);

        var request = web.Requests.Single().Request;
        string[] common =
        [
            "Accept=*/*", "Accept-Encoding=gzip, deflate, br", "Accept-Language=en-US,en;q=0.9",
            "Content-Type=application/x-www-form-urlencoded", "Origin=https://www.instagram.com", "Sec-Fetch-Mode=cors",
            "Sec-Fetch-Site=same-origin", "User-Agent=" + TaggedRequests.DesktopUserAgent,
        ];
        Assert.Equal(postHeaders.Concat(common), request.Headers.Select(h => h.Key + "=" + h.Value));
        Assert.Equal("instagram.com", request.Cookies!.SiteHost);
        Assert.Null(request.Form);
    }

    [Theory]
    [InlineData("https://www.instagram.com.example.org/")]
    [InlineData("http://www.instagram.com/")]
    [InlineData("http://instagram.com:443/")]
    public void A_request_outside_the_instagram_hosts_is_never_sent(string address)
    {
        var (host, web) = Start();
        using var _ = host;
        InstaRequestsManager.Instance!.NewInstaRequest(address, InstaRequestKind.ExtractUserInfo, 0);
        host.RunFor(10);
        Assert.Empty(web.Requests);
        Assert.Equal(MessagePanelController.Instance!.messages[0], MessageText());
    }

    [Fact]
    public void A_list_page_backs_off_10_30_and_90_seconds_and_is_read_once_it_answers_200()
    {
        var (host, web) = Start();
        using var _ = host;
        InstaSaveManager.Instance!.newFollowersIdsList = ["1", "2", "3"];
        int calls = 0;
        web.Answer = r => ++calls <= 3 ? FakeWebClient.Status(r, 429, "{}") : FakeWebClient.Status(r, 200, "{\"page\":1}");
        var address = Web + "/graphql/query/?query_id=17851374694183129&id=1&first=200&after=c";
        var start = Runtime.Clock.RealtimeSinceStartup;
        InstaRequestsManager.Instance!.ExtractFollowers(address, 0);
        host.RunFor(200);

        Assert.Equal(4, web.Requests.Count);
        Assert.Equal([0, 10, 40, 130], web.Requests.Select(r => Math.Round(r.At - start)));
        Assert.Equal([0, 1, 2, 3], web.Requests.Select(r => (int)r.Request.Tag!));
        Assert.All(web.Requests, r => Assert.Equal(address, r.Request.Url));
        Assert.Equal(3, InstaFollowersPageParser.LastLongDelayAt);
        Assert.Equal(
            ["Accept=*/*", "Accept-Encoding=gzip, identity", "Accept-Language=en-US,en;q=0.9", "User-Agent=" + TaggedRequests.DesktopUserAgent],
            web.Requests[0].Request.Headers.Select(h => h.Key + "=" + h.Value));
        Assert.DoesNotContain("ErrorGetChanges", CallTrace.DebugInfo);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_list_page_that_fails_four_times_ends_in_the_sync_error_without_a_fifth_send(bool followers)
    {
        var (host, web) = Start();
        using var _ = host;
        web.Answer = r => r.Url.EndsWith("drop") ? null : FakeWebClient.Status(r, 500);
        var manager = InstaRequestsManager.Instance!;
        if (followers) manager.ExtractFollowers(Web + "/graphql/query/?a=1", 0);
        else manager.ExtractFollowing(Web + "/graphql/query/?a=drop", 0);
        host.RunFor(400);

        Assert.Equal(4, web.Requests.Count);
        Assert.Contains("ErrorGetChanges\nInsta user: , total followers: -1, extracted followers: 0, total following -1, extracted following: 0\n",
            CallTrace.DebugInfo);
    }
}
