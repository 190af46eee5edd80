using ProfileWatch.DemoSites;
using ProfileWatch.DemoSites.Instagram;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Tests.DemoSites;

namespace ProfileWatch.Tests.Instagram;

/// <summary>Following back from a seeded fans list against the demo sites, signed in as the road tests are.</summary>
public sealed class InstaFollowRoadTests : IAsyncLifetime
{
    readonly DemoSitesFixture demo = new();
    HeadlessHost host = null!;
    DemoInstagramData site = null!;

    public async Task InitializeAsync()
    {
        await demo.InitializeAsync();
        host = TestApp.Start(demo.AppOptions);
        demo.AnswerInstagramSignIn(host.FakePlugin!);
        site = new DemoInstagramData(demo.Options.InstagramUserId, demo.Options.UserName);
        host.Frames(1);
    }

    public async Task DisposeAsync()
    {
        host.Dispose();
        await demo.DisposeAsync();
    }

    static InstaUser UserOf(DemoInstagramAccount a) => new() { id = a.Id, userName = a.UserName, fullName = a.FullName };

    InstaFansButtonController RowOf(InstaUser user) => host.Scene.AllObjects().Where(o => o.ActiveInHierarchy)
        .Select(o => o.GetComponent<InstaFansButtonController>()).OfType<InstaFansButtonController>().Single(r => r.user == user);

    [Fact]
    public void A_fan_followed_back_leaves_the_fans_screen_and_tops_the_followed_history()
    {
        host.Click("buttonInstagram");
        Assert.True(host.RunUntil(() => InstaController.Instance!.isSetup, 60));
        var fans = site.Followers.Where(a => !site.FollowingIds.Contains(a.Id)).ToList();
        var open = UserOf(fans.First(a => !a.IsPrivate));
        var closed = UserOf(fans.First(a => a.IsPrivate));
        var store = InstaSaveManager.Instance!;
        store.fans = [open, closed];

        InstaListScreensTests.OpenFansScreen();
        Assert.True(host.RunUntil(() => InstaFansPanelController.Instance!.isSetup, 5));
        host.Frames(2);
        demo.State.ClearRecords();

        host.Click(RowOf(open).buttonFollowBack!);
        Assert.True(host.IsShown(WaitSpinnerPanelController.PanelName));
        Assert.True(host.RunUntil(() => !host.IsShown(WaitSpinnerPanelController.PanelName), 30));

        var web = HostRoles.HostOf(demo.Roles.InstagramWeb);
        Assert.Equal(["/" + open.userName, $"/web/friendships/{open.id}/follow/"],
            demo.State.Requests.Where(r => r.Host == web && !r.Path.StartsWith(InstagramDemoSite.PicturesPath)).Select(r => r.Path));
        Assert.False(host.IsShown(MessagePanelController.PanelName));
        Assert.Equal([closed], InstaFansPanelController.Instance!.entries);

        // A private account becomes a request: the row stays without its button.
        RowOf(closed).Follow();
        Assert.True(host.RunUntil(() => !host.IsShown(WaitSpinnerPanelController.PanelName), 30));
        host.Frames(2);
        Assert.True(closed.requested);
        Assert.False(RowOf(closed).buttonFollowBack!.ActiveSelf);

        host.Click("InstaFansBackButton");
        host.Click("InstaStartedFollowingButton");
        host.Frames(3);
        Assert.Equal([closed, open], InstaStartedFollowingPanelController.Instance!.entries);
        Assert.Equal("you sent a request to follow", host.TextOf("RowInformation").Split('\n')[^1]);

        store.Load();
        Assert.Equal([open.id, closed.id], store.startedFollowing!.Select(u => u.id));
    }

    [Fact]
    public void A_follow_the_site_refuses_shows_the_message_and_changes_nothing()
    {
        host.Click("buttonInstagram");
        Assert.True(host.RunUntil(() => InstaController.Instance!.isSetup, 60));
        var fan = UserOf(site.Followers.First(a => !site.FollowingIds.Contains(a.Id)));
        InstaSaveManager.Instance!.fans = [fan];
        InstaListScreensTests.OpenFansScreen();
        host.Frames(3);
        demo.State.Faults.Add(DemoFaultKind.TooManyRequests, "/web/friendships/", HostRoles.HostOf(demo.Roles.InstagramWeb), times: 1);

        RowOf(fan).Follow();
        Assert.True(host.RunUntil(() => host.IsShown(MessagePanelController.PanelName), 30));

        Assert.False(host.IsShown(WaitSpinnerPanelController.PanelName));
        Assert.Equal([fan], InstaFansPanelController.Instance!.entries);
        Assert.Empty(InstaSaveManager.Instance!.startedFollowing!);
    }
}
