using ProfileWatch.DemoSites;
using ProfileWatch.DemoSites.Instagram;
using ProfileWatch.Foundation;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Tests.DemoSites;
using ProfileWatch.Tests.Platform.Net;
using ProfileWatch.Tests.Road;
using static ProfileWatch.Tests.Road.RunFaults;
using static ProfileWatch.Instagram.InstaActivityParser;

namespace ProfileWatch.Tests.Instagram;

/// <summary>The whole Instagram road against the demo sites, with a plugin that answers like a signed-in web view.</summary>
public sealed class InstaRoadTests : IAsyncLifetime
{
    readonly DemoSitesFixture demo = new();
    HeadlessHost host = null!;
    FakeWebClient web = null!;
    string sessionToken = "";

    public async Task InitializeAsync()
    {
        await demo.InitializeAsync();
        web = new FakeWebClient(demo.Web);
        host = TestApp.Start(demo.AppOptions with { Web = web });
        sessionToken = demo.AnswerInstagramSignIn(host.FakePlugin!);
        host.Frames(1);
    }

    public async Task DisposeAsync()
    {
        host.Dispose();
        await demo.DisposeAsync();
    }

    /// <summary>The save file, once the saves under way (written off the main thread) have ended.</summary>
    string SaveFile
    {
        get
        {
            ProfileWatch.Foundation.Storage.SaveFile.WaitForBackgroundSaves();
            return Path.Combine(host.DataDir, demo.Options.InstagramUserId + ".dat");
        }
    }
    static InstaController Controller => InstaController.Instance!;
    static InstaStalkersPanelController Stalkers => InstaStalkersPanelController.Instance!;

    /// <summary>Paths asked of the web host, photos left out.</summary>
    List<string> PagePaths() => demo.State.Requests
        .Where(r => r.Host == HostRoles.HostOf(demo.Roles.InstagramWeb) && !r.Path.StartsWith(InstagramDemoSite.PicturesPath))
        .Select(r => r.Path).ToList();

    void OpenArea()
    {
        host.Click("buttonInstagram");
        Assert.True(host.RunUntil(() => Controller.isSetup || Runtime.Views.IsVisible(MessagePanelController.PanelName, "Main"), 60));
        // Photo downloads still on their way would otherwise reach the site after a test switches a fault on.
        if (Controller.isSetup)
            Assert.True(host.RunUntil(() => Stalkers.shownEntries.All(e => e.photoLoaded) && Controller.myProfileImage!.Texture!.Width == 150, 30));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_first_run_builds_shows_and_saves_the_ranking(bool unreadableHomeJson)
    {
        DemoInstagramSwitches.Of(demo.State).UnreadableProfileJson = unreadableHomeJson;
        host.Click("buttonInstagram");
        host.Frames(1);
        host.AssertCovered("buttonInstagram"); // the wait panel, then the area, lies over the main screen
        Assert.True(host.RunUntil(() => Controller.isSetup, 60));

        Assert.Single(host.FakePlugin!.CallsTo(PluginClasses.SignIn, "NI"));
        Assert.Equal(["/", "/accounts/activity/", "/graphql/query/"], PagePaths());
        Assert.False(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, "Main"));
        Assert.True(Runtime.Views.IsVisible(InstaController.MainPanelName, InstaController.Category));
        Assert.NotNull(ProfileWatch.Ads.AdsManager.Instance!.banner);
        Assert.Equal("@demo", Controller.myUserNameText!.Content);

        var store = InstaSaveManager.Instance!;
        var ids = store.newStalkersIdsList!;
        Assert.InRange(ids.Count, 200, 230);
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(10, Stalkers.shownEntries.Count);
        Assert.Equal("Viewer number  1", Stalkers.shownEntries[0].stalkerListNumberText!.Content);
        Assert.All(Stalkers.shownEntries, e => Assert.Equal("<color=green>New entry", e.positionDescriptionText!.Content));

        // Names arrive escaped in the JSON and are shown decoded.
        var site = new DemoInstagramData(demo.Options.InstagramUserId, demo.Options.UserName);
        foreach (var e in Stalkers.shownEntries)
        {
            var account = site.ById[e.stalker!.id!];
            Assert.Equal(account.FullName.Length > 0 ? account.FullName : account.UserName, e.stalkerListNameText!.Content);
        }

        Assert.True(host.RunUntil(() => Stalkers.shownEntries.All(e => e.photoLoaded) && Controller.myProfileImage!.Texture!.Width == 150, 30));
        Assert.All(Stalkers.shownEntries, e => Assert.Equal(150, e.stalkerListProfilePictureImage!.Texture!.Width));

        Assert.DoesNotContain(DebugLog.Lines, l => l.Contains(sessionToken) || l.Contains("demo-csrf"));
        Assert.True(File.Exists(SaveFile));
        store.Load();
        Assert.Equal(ids, store.oldStalkersIdList);
    }

    [Fact]
    public void A_restart_in_the_same_hour_shows_the_stored_ranking_without_asking_for_pages()
    {
        OpenArea();
        var first = InstaSaveManager.Instance!.newStalkersIdsList!.ToList();
        demo.State.ClearRecords();

        host.Restart();
        host.Frames(1);
        OpenArea();

        Assert.True(Controller.isSetup);
        Assert.Equal(["/"], PagePaths());
        Assert.Equal(first, InstaSaveManager.Instance!.newStalkersIdsList);
        Assert.All(Stalkers.shownEntries, e => Assert.Equal("<color=white>Same position as last time", e.positionDescriptionText!.Content));

        // Scrolling the list near its bottom brings the next ten.
        var scroll = host.Get<ProfileWatch.Platform.Ui.ScrollView>("InstaStalkersScroll");
        scroll.ScrollBy(scroll.MaxOffset * 0.5f);
        Assert.Equal(10, Stalkers.shownEntries.Count);
        scroll.ScrollBy(scroll.MaxOffset);
        Assert.Equal(20, Stalkers.shownEntries.Count);
        Assert.True(scroll.NormalizedPosition > 0.3f, "the longer list moves the position back up");
    }

    public static TheoryData<DemoFaultKind, string, string, string?> Faults => new()
    {
        { DemoFaultKind.TooManyRequests, "/graphql/", Say(RateLimitedMessage, FollowersPage), null },
        { DemoFaultKind.ServerError, "/graphql/", Say(ServerErrorMessage, FollowersPage, 500), null },
        { DemoFaultKind.LoginPage, "/graphql/", Say(SignInAgainMessage, FollowersPage), null },
        { DemoFaultKind.NoAnswer, "/graphql/", Say(NoAnswerMessage, FollowersPage), "/graphql/query/ failed (possibly no internet)" },
        { DemoFaultKind.NoAnswer, "/", FirstRun(NoAnswerMessage, ProfilePage), "/ failed (possibly no internet)" },
    };

    public static TheoryData<DemoFaultKind, string, string?> EveryPage => new()
    {
        // fault, path on the web host it hits, message of a first run (null: the run goes on to its screen)
        { DemoFaultKind.NoAnswer, "/", FirstRun(NoAnswerMessage, ProfilePage) },
        { DemoFaultKind.Slow, "/", FirstRun(NoAnswerMessage, ProfilePage) },
        { DemoFaultKind.TooManyRequests, "/", FirstRun(RateLimitedMessage, ProfilePage) },
        { DemoFaultKind.ServerError, "/", FirstRun(ServerErrorMessage, ProfilePage, 500) },
        { DemoFaultKind.LoginPage, "/", FirstRun(SignInAgainMessage, ProfilePage) },
        // Without the activity the ranking is made of the followers alone.
        { DemoFaultKind.NoAnswer, "/accounts/activity/", null },
        { DemoFaultKind.Slow, "/accounts/activity/", null },
        { DemoFaultKind.TooManyRequests, "/accounts/activity/", null },
        { DemoFaultKind.ServerError, "/accounts/activity/", null },
        { DemoFaultKind.LoginPage, "/accounts/activity/", FirstRun(SignInAgainMessage, ActivityPage) },
        { DemoFaultKind.NoAnswer, "/graphql/", FirstRun(NoAnswerMessage, FollowersPage) },
        { DemoFaultKind.Slow, "/graphql/", FirstRun(NoAnswerMessage, FollowersPage) },
        { DemoFaultKind.TooManyRequests, "/graphql/", FirstRun(RateLimitedMessage, FollowersPage) },
        { DemoFaultKind.ServerError, "/graphql/", FirstRun(ServerErrorMessage, FollowersPage, 500) },
        { DemoFaultKind.LoginPage, "/graphql/", FirstRun(SignInAgainMessage, FollowersPage) },
    };

    [Theory]
    [MemberData(nameof(EveryPage))]
    public void Each_fault_on_each_page_of_the_run_names_the_page_and_what_to_do(DemoFaultKind kind, string pathPrefix, string? message)
    {
        RunFaults.SwitchOn(demo, web, kind, pathPrefix, HostRoles.HostOf(demo.Roles.InstagramWeb));
        RunFaults.OpenAndAssertEnd(host, "buttonInstagram", Controller, (InstaController.MainPanelName, InstaController.Category), message);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_keeps_the_stored_ranking_and_the_area_opens_again(DemoFaultKind kind, string pathPrefix, string message, string? report)
    {
        OpenArea();
        var stored = File.ReadAllBytes(SaveFile);
        var storedIds = InstaSaveManager.Instance!.newStalkersIdsList!.ToList();

        // An hour later the ranking is fetched anew, and the site fails.
        host.Clock.Advance(3600);
        host.Restart();
        host.Frames(1);
        demo.State.ClearRecords();
        var fault = demo.State.Faults.Add(kind, pathPrefix, HostRoles.HostOf(demo.Roles.InstagramWeb), times: 4);
        OpenArea();

        Assert.False(Controller.isSetup);
        Assert.False(Controller.RunInFlight);
        Assert.Equal(message, MessagePanelController.Instance!.messageText!.Content);
        Assert.False(Runtime.Views.IsVisible(InstaController.MainPanelName, InstaController.Category));
        Assert.Equal(stored, File.ReadAllBytes(SaveFile));
        Assert.Equal(kind == DemoFaultKind.NoAnswer ? 4 : 1, fault.Hits);
        if (report != null)
        {
            // The report names the address but never its query, which carries the account and the cursor.
            Assert.True(host.RunUntil(() => demo.State.Reports.Count > 0, 10));
            var sent = demo.State.Reports.Single().Field("message")!;
            Assert.EndsWith(report, sent);
            Assert.DoesNotContain("?", sent);
        }

        demo.State.Faults.Clear();
        host.Click("MessageOkButton");
        OpenArea();
        Assert.True(Controller.isSetup);
        Assert.Equal(storedIds, InstaSaveManager.Instance!.oldStalkersIdList);
        Assert.NotEqual(stored, File.ReadAllBytes(SaveFile));
    }

    [Fact]
    public void A_sign_in_page_instead_of_the_followers_offers_a_log_out_that_signs_in_afresh()
    {
        demo.State.Faults.Add(DemoFaultKind.LoginPage, "/graphql/", HostRoles.HostOf(demo.Roles.InstagramWeb), times: 1);
        OpenArea();
        Assert.False(Controller.isSetup);
        Assert.True(host.IsShown("MessageLogoutButton"));

        host.Click("MessageLogoutButton");
        Assert.True(host.RunUntil(() => InstaController.Instance is { isSetup: true }, 60));
        var signIns = host.FakePlugin!.CallsTo(PluginClasses.SignIn, "NI").Select(c => c.Args[0]).ToList();
        Assert.Equal([false, true], signIns);
        Assert.True(File.Exists(SaveFile));
    }
}
