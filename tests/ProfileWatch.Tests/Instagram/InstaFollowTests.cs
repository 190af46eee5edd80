using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Shell.Lists;
using ProfileWatch.Tests.Platform.Net;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;
using ViewManager = ProfileWatch.Platform.Ui.ViewManager;
using ProfileWatch.Foundation.Diagnostics;

namespace ProfileWatch.Tests.Instagram;

/// <summary>Follow back from the fans screen and unfollow from the non-followers screen, judged by the site's answer.</summary>
public class InstaFollowTests
{
    const string Web = "https://www.instagram.com";

    static (HeadlessHost Host, FakeWebClient Web, InstaSaveManager Store) Start(Func<WebRequest, WebResponse?> post)
    {
        var web = new FakeWebClient();
        web.Answer = r => r.Method == HttpMethod.Post ? post(r) : FakeWebClient.Status(r, 200, "<html>profile</html>");
        // Away from UTC, so a stamp in the wrong zone shows.
        var host = TestApp.Start(new HeadlessOptions { Web = web, TimeZone = TimeZoneInfo.CreateCustomTimeZone("Test+3", TimeSpan.FromHours(3), "Test+3", "Test+3") });
        host.Frames(1);
        var store = InstaSaveManager.Instance!;
        store.currentUser = new InstaMyUser { id = "42", userName = "me" };
        store.OldFileNotExist();
        InstaController.Instance!.CreateNewLists();
        store.fans = [new() { id = "1", userName = "ann", fullName = "Ann" }, new() { id = "2", userName = "bob", fullName = "Bob" }];
        store.nonFollowers = [new() { id = "3", userName = "cy", fullName = "Cy" }];
        store.newFollowingList = [store.nonFollowers[0], new() { id = "3", userName = "cy" }, new() { id = "4", userName = "di" }];
        store.newFollowingIdsList = ["3", "3", "4"];
        return (host, web, store);
    }

    static bool Shown(string panel) => Runtime.Views.IsVisible(panel, ViewManager.MainCategory);

    public static TheoryData<int, string?, MessageKind?, bool> FollowAnswers => new()
    {
        // status, body (null: no answer at all), message shown, shown with the log-out button
        { 200, "{\"result\":\"following\",\"status\":\"ok\"}", null, false },
        { 200, "{\"status\":\"ok\",\"note\":\"spam\"}", null, false },
        { 400, "{\"message\":\"Please wait a few minutes\",\"spam\":true,\"status\":\"fail\"}", MessageKind.InstaPleaseWaitFewMinutes, false },
        { 400, "{\"message\":\"Sorry, you're following the max limit of accounts.\",\"status\":\"fail\"}", MessageKind.InstaMaximumFollowingReached, false },
        { 400, "{\"spam\":true,\"status\":\"fail\"}", MessageKind.SpamFollowingUserError, true },
        { 401, "{\"message\":\"unauthorized\"}", MessageKind.SpamFollowingUserError, true },
        { 403, "{\"message\":\"CSRF token missing or incorrect\",\"status\":\"fail\"}", MessageKind.FollowingUserError, false },
        // An error status is never a success, whatever its body says.
        { 500, "{\"status\":\"ok\"}", MessageKind.FollowingUserError, false },
        { 0, null, MessageKind.PossibleNoInternetError, false },
    };

    [Theory]
    [MemberData(nameof(FollowAnswers))]
    public void A_follow_back_is_judged_by_the_answer(int status, string? body, MessageKind? message, bool logOut)
    {
        var (host, web, store) = Start(r => body == null ? null : FakeWebClient.Status(r, status, body));
        using var _ = host;
        var fans = InstaFansPanelController.Instance!;
        fans.Setup();
        var ann = store.fans![0];
        var savedBefore = File.Exists(Path.Combine(host.DataDir, "42.dat"));

        var sentAt = Runtime.Clock.LocalNow();
        fans.TryToFollow(ann);
        Assert.True(Shown(WaitSpinnerPanelController.PanelName));
        Assert.True(host.RunUntil(() => !Shown(WaitSpinnerPanelController.PanelName), 20));
        var judgedAt = Runtime.Clock.LocalNow();
        host.RunFor(5);

        var profileVisit = web.Requests.First().Request;
        Assert.Equal((HttpMethod.Get, Web + "/ann"), (profileVisit.Method, profileVisit.Url));
        Assert.Equal(Web + "/web/friendships/1/follow/", web.Requests.Last().Request.Url);
        Assert.False(Shown(WaitSpinnerPanelController.PanelName));
        var messages = MessagePanelController.Instance!;
        if (message is { } kind)
        {
            Assert.Equal(messages.messages[(int)kind], messages.messageText!.Content);
            Assert.Equal(logOut, host.IsShown("MessageLogoutButton"));
            Assert.Equal(["1", "2"], fans.entries.Select(u => u.id));
            Assert.Empty(store.startedFollowing!);
            Assert.Equal(savedBefore, File.Exists(Path.Combine(host.DataDir, "42.dat")));
            Assert.Equal(default, ann.exactChangeDate);
            return;
        }
        Assert.False(Shown(MessagePanelController.PanelName));
        Assert.Equal(["2"], fans.entries.Select(u => u.id));
        Assert.Equal(["2"], store.fans.Select(u => u.id));
        Assert.Same(ann, store.newFollowingList!.Last());
        Assert.Equal("1", store.newFollowingIdsList!.Last());
        Assert.InRange(ann.exactChangeDate, sentAt, judgedAt);
        store.Load();
        Assert.Equal(["1"], store.startedFollowing!.Select(u => u.id));
    }

    [Fact]
    public void A_follow_that_becomes_a_request_keeps_the_row_without_its_button()
    {
        var (host, _, store) = Start(r => FakeWebClient.Status(r, 200, "{\"result\":\"requested\",\"status\":\"ok\"}"));
        using var __ = host;
        Runtime.Views.Show(InstaFansPanelController.PanelName, InstaController.Category, animated: false);
        var fans = InstaFansPanelController.Instance!;
        fans.Setup();
        var ann = store.fans![0];

        fans.TryToFollow(ann);
        host.RunFor(5);

        Assert.True(ann.requested);
        Assert.Equal(["1", "2"], fans.entries.Select(u => u.id));
        Assert.DoesNotContain(ann, store.newFollowingList!);
        Assert.Same(ann, Assert.Single(store.startedFollowing!));
        var rows = host.Scene.AllObjects().Select(o => o.GetComponent<InstaFansButtonController>()).OfType<InstaFansButtonController>().ToList();
        Assert.False(rows.Single(r => r.user == ann).buttonFollowBack!.ActiveSelf);
        Assert.True(rows.Single(r => r.user!.id == "2").buttonFollowBack!.ActiveSelf);
    }

    [Fact]
    public void An_unfollow_removes_every_entry_of_the_account_from_the_following_list()
    {
        var (host, web, store) = Start(r => FakeWebClient.Status(r, 200, "{\"status\":\"ok\"}"));
        using var _ = host;
        var non = InstaNonFollowersPanelController.Instance!;
        non.Setup();
        var stopped = InstaStoppedFollowingPanelController.Instance!;
        stopped.Setup();

        non.TryToUnfollow(store.nonFollowers![0]);
        host.RunFor(5);

        Assert.Equal(Web + "/web/friendships/3/unfollow/", web.Requests.Last().Request.Url);
        Assert.Equal(["4"], store.newFollowingIdsList);
        Assert.Equal(["4"], store.newFollowingList!.Select(u => u.id));
        Assert.Empty(non.entries);
        Assert.Equal(["3"], stopped.entries.Select(u => u.id));
        // The list is empty now: no search box, and the status says so.
        Assert.False(non.searchBox!.ActiveSelf);
        Assert.Equal(SearchableListPanelController<InstaNonFollowersPanelController, InstaUser>.EmptyListText, non.statusText!.Content);
    }

    [Theory]
    [InlineData("../../accounts/edit")]
    [InlineData("ann/?next=x")]
    [InlineData("")]
    public void A_user_name_that_is_not_plain_never_becomes_a_path(string userName)
    {
        var (host, web, _) = Start(r => FakeWebClient.Status(r, 200, "{\"status\":\"ok\"}"));
        using var __ = host;
        InstaFansPanelController.Instance!.TryToFollow(new InstaUser { id = "9", userName = userName });
        host.RunFor(5);

        Assert.Empty(web.Requests);
        var messages = MessagePanelController.Instance!;
        Assert.Equal(messages.messages[(int)MessageKind.FollowingUserError], messages.messageText!.Content);
    }
}
