using ProfileWatch.DemoSites;
using ProfileWatch.DemoSites.Facebook;
using ProfileWatch.Facebook;
using ProfileWatch.Foundation;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Session;
using ProfileWatch.Tests.Road;
using static ProfileWatch.Tests.Road.RunFaults;
using static ProfileWatch.Facebook.FaceProfilePageParser;

namespace ProfileWatch.Tests.Facebook;

/// <summary>The whole Facebook road against the demo sites.</summary>
public sealed class FaceRoadTests : FaceDemoApp
{
    [Theory]
    [InlineData(DemoFindFriendsLayout.New, new[] { "/profile.php", "/find-friends/browser/", "/settings", "/privacy/specific_audience_selector_dialog/typeahead/" })]
    [InlineData(DemoFindFriendsLayout.Regular, new[] { "/profile.php", "/find-friends/browser/" })]
    public void The_first_run_builds_shows_and_saves_the_ranking(DemoFindFriendsLayout layout, string[] pages)
    {
        DemoFacebookSwitches.Of(demo.State).FindFriendsLayout = layout;
        host.Click("buttonFacebook");
        host.Frames(1);
        host.AssertCovered("buttonFacebook"); // the wait panel, then the area, lies over the main screen
        Assert.True(host.RunUntil(() => Controller.isSetup, 60));

        Assert.Single(host.FakePlugin!.CallsTo(PluginClasses.SignIn, "NI"));
        Assert.Equal(pages, PagePaths());
        Assert.False(Runtime.Views.IsVisible(WaitSliderPanelController.PanelName, "Main"));
        Assert.True(Runtime.Views.IsVisible(FaceController.MainPanelName, FaceController.Category));
        Assert.NotNull(ProfileWatch.Ads.AdsManager.Instance!.banner);
        Assert.Equal("Demo Person", Controller.myNameText!.Content);

        var ids = Store.newStalkersIdsList!;
        Assert.InRange(ids.Count, 60, FaceStalkersListBuilder.MaxRanked);
        // The first five places go to the first five buddies.
        Assert.Equal(site.Buddies.Take(5).Select(b => b.Id).Order(), ids.Take(5).Order());
        Assert.Equal(10, Stalkers.shownEntries.Count);
        Assert.Equal("Viewer number  1", Stalkers.shownEntries[0].stalkerListNumberText!.Content);
        Assert.All(Stalkers.shownEntries, e => Assert.Equal(RankedListText.NewEntry, e.positionDescriptionText!.Content));
        // Deactivated profiles never get a row.
        Assert.All(Stalkers.shownEntries, e => Assert.False(site.ById[e.stalkerUserId].Deactivated));
        if (layout == DemoFindFriendsLayout.New)
            Assert.All(Stalkers.shownEntries, e => Assert.Equal(site.ById[e.stalkerUserId].FullName, e.stalkerListNameText!.Content));

        Assert.True(host.RunUntil(() => Controller.myProfileImage!.Texture!.Width == FacebookDemoSite.PhotoSize, 30));
        Assert.DoesNotContain(DebugLog.Lines, l => l.Contains(sessionToken));
        Assert.True(File.Exists(SaveFilePath));
        Store.Load();
        Assert.Equal(ids, Store.oldStalkersIdList);
    }

    [Fact]
    public void A_restart_in_the_same_hour_shows_the_stored_ranking_without_asking_for_pages()
    {
        OpenArea();
        var first = Store.newStalkersIdsList!.ToList();
        demo.State.ClearRecords();

        host.Restart();
        host.Frames(1);
        OpenArea();

        Assert.True(Controller.isSetup);
        Assert.Equal(["/profile.php"], PagePaths());
        Assert.Equal(first, Store.newStalkersIdsList);
        Assert.All(Stalkers.shownEntries, e => Assert.Equal(RankedListText.SamePosition, e.positionDescriptionText!.Content));

        // Scrolling near the bottom brings the next ten.
        var scroll = host.Get<ProfileWatch.Platform.Ui.ScrollView>("FaceStalkersScroll");
        scroll.ScrollBy(scroll.MaxOffset);
        Assert.True(host.RunUntil(() => Stalkers.shownEntries.Count == 20 && !Stalkers.isLoading, 30));
    }

    [Fact]
    public void Chat_switched_off_is_switched_on_for_the_buddy_list_and_off_again_beside_the_ranking()
    {
        DemoFacebookSwitches.Of(demo.State).FindFriendsLayout = DemoFindFriendsLayout.None;
        DemoFacebookSwitches.Of(demo.State).ChatOff = true;
        // Where no browser runs the scripts, the page-source bridge gives the same page back.
        host.FakePlugin!.On(PluginClasses.PageSource, "NI",
            _ => host.FakePlugin.Answer(GetPageSourceAfterJsController.ObjectName, "PluginFinishedReceivingHtml", "<html></html>"));

        OpenArea();

        Assert.True(Controller.isSetup);
        Assert.True(host.RunUntil(() => DemoFacebookSwitches.Of(demo.State).ChatOff, 30));
        Assert.Equal(["/profile.php", "/find-friends/browser/", "/buddylist.php", "/active_status.php", "/chat/switch/", "/buddylist.php",
            "/active_status.php", "/chat/switch/"], PagePaths());
        // The buddy list read once chat was on, ranked once: the switch-off beside it adds nothing.
        var ranked = Store.newStalkersIdsList!;
        Assert.Equal(ranked.Count, ranked.Distinct().Count());
        Assert.Subset(site.Buddies.Select(b => b.Id).ToHashSet(), ranked.ToHashSet()!);
        Assert.All(site.Buddies.Where(b => !b.Deactivated), b => Assert.Contains(b.Id, ranked));
        Assert.All(Stalkers.shownEntries, e => Assert.Equal(site.ById[e.stalkerUserId].FullName, e.stalkerListNameText!.Content));
    }

    public static TheoryData<DemoFaultKind, string, string, string?> Faults => new()
    {
        { DemoFaultKind.TooManyRequests, "/find-friends/", Say(RateLimitedMessage, FindFriendsPage), null },
        { DemoFaultKind.ServerError, "/find-friends/", Say(ServerErrorMessage, FindFriendsPage, 500), null },
        { DemoFaultKind.LoginPage, "/find-friends/", Say(SignInAgainMessage, FindFriendsPage), null },
        { DemoFaultKind.NoAnswer, "/find-friends/", Say(NoAnswerMessage, FindFriendsPage), "/find-friends/browser/ failed (possibly no internet)" },
    };

    public static TheoryData<DemoFaultKind, string, string?> EveryPage => new()
    {
        // fault, path on the basic and desktop hosts it hits, message of a first run (null: the run goes on to its screen)
        { DemoFaultKind.NoAnswer, "/profile.php", FirstRun(NoAnswerMessage, ProfilePage) },
        { DemoFaultKind.Slow, "/profile.php", FirstRun(NoAnswerMessage, ProfilePage) },
        { DemoFaultKind.TooManyRequests, "/profile.php", FirstRun(RateLimitedMessage, ProfilePage) },
        { DemoFaultKind.ServerError, "/profile.php", FirstRun(ServerErrorMessage, ProfilePage, 500) },
        { DemoFaultKind.LoginPage, "/profile.php", FirstRun(SignInAgainMessage, ProfilePage) },
        { DemoFaultKind.NoAnswer, "/find-friends/", FirstRun(NoAnswerMessage, FindFriendsPage) },
        { DemoFaultKind.Slow, "/find-friends/", FirstRun(NoAnswerMessage, FindFriendsPage) },
        { DemoFaultKind.TooManyRequests, "/find-friends/", FirstRun(RateLimitedMessage, FindFriendsPage) },
        { DemoFaultKind.ServerError, "/find-friends/", FirstRun(ServerErrorMessage, FindFriendsPage, 500) },
        { DemoFaultKind.LoginPage, "/find-friends/", FirstRun(SignInAgainMessage, FindFriendsPage) },
        // The visitors' pages: without them the ranking is made of what came.
        { DemoFaultKind.NoAnswer, "/settings", null },
        { DemoFaultKind.Slow, "/privacy/", null },
        { DemoFaultKind.TooManyRequests, "/privacy/", null },
        { DemoFaultKind.ServerError, "/privacy/", null },
        { DemoFaultKind.LoginPage, "/privacy/", null },
    };

    [Theory]
    [MemberData(nameof(EveryPage))]
    public void Each_fault_on_each_page_of_the_run_names_the_page_and_what_to_do(DemoFaultKind kind, string pathPrefix, string? message)
    {
        RunFaults.SwitchOn(demo, web, kind, pathPrefix, HostRoles.HostOf(demo.Roles.FacebookBasic), HostRoles.HostOf(demo.Roles.FacebookDesktop));
        RunFaults.OpenAndAssertEnd(host, "buttonFacebook", Controller, (FaceController.MainPanelName, FaceController.Category), message);
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_keeps_the_stored_ranking_and_the_area_opens_again(DemoFaultKind kind, string pathPrefix, string message, string? report)
    {
        OpenArea();
        var storedIds = Store.newStalkersIdsList!.ToList();
        var storedNames = Store.newStalkersList!.Select(u => u.fullName).ToList();
        Assert.True(host.RunUntil(() => FriendListChecks == 1, 10));

        // An hour later the ranking is fetched anew, and the site fails; the friend-list watch
        // has the plugin's changes delivered and saved meanwhile, before any new ranking exists.
        host.Clock.Advance(3600);
        host.Restart();
        host.Frames(1);
        demo.State.ClearRecords();
        var fault = demo.State.Faults.Add(kind, pathPrefix, HostRoles.HostOf(demo.Roles.FacebookDesktop), times: 4);
        OpenArea();
        Assert.True(host.RunUntil(() => FriendListChecks == 2, 10));

        Assert.False(Controller.isSetup);
        Assert.False(Controller.RunInFlight);
        Assert.Equal(message, MessagePanelController.Instance!.messageText!.Content);
        Assert.False(Runtime.Views.IsVisible(FaceController.MainPanelName, FaceController.Category));
        var saved = SavedFile()!;
        Assert.Equal(storedIds, saved.oldStalkersIdList);
        Assert.Equal(storedNames, saved.oldStalkersList!.Select(u => u.fullName));
        Assert.Equal(2, saved.syncDataList!.Count);
        Assert.Equal(kind == DemoFaultKind.NoAnswer ? 4 : 1, fault.Hits);
        if (report != null)
        {
            Assert.True(host.RunUntil(() => demo.State.Reports.Count > 0, 10));
            Assert.EndsWith(report, demo.State.Reports.Single().Field("message")!);
        }

        demo.State.Faults.Clear();
        host.Click("MessageOkButton");
        if (kind == DemoFaultKind.LoginPage)
        {
            // OK logs out and the area opens again with a fresh sign-in.
            Assert.True(host.RunUntil(() => FaceController.Instance is { isSetup: true }, 60));
            Assert.Equal([false, false, true], host.FakePlugin!.CallsTo(PluginClasses.SignIn, "NI").Select(c => c.Args[0]));
        }
        else OpenArea();
        Assert.True(Controller.isSetup);
        Assert.Equal(storedIds, Store.oldStalkersIdList);
    }

    [Fact]
    public void The_find_friends_page_refused_from_the_faults_file_shows_the_limit_and_keeps_the_stored_ranking()
    {
        OpenArea();
        var storedIds = Store.newStalkersIdsList!.ToList();
        Assert.True(host.RunUntil(() => FriendListChecks == 1, 10));

        host.Clock.Advance(3600);
        host.Restart();
        host.Frames(1);
        // The README's example, as a person would switch it on beside a running demo.
        File.WriteAllText(demo.Server.FaultsFile,
            "[ { \"kind\": \"TooManyRequests\", \"host\": \"www.facebook.localhost\", \"pathPrefix\": \"/find-friends/\" } ]");
        OpenArea();
        Assert.True(host.RunUntil(() => FriendListChecks == 2, 10));

        Assert.Equal(Say(RateLimitedMessage, FindFriendsPage), MessagePanelController.Instance!.messageText!.Content);
        Assert.Equal(storedIds, SavedFile()!.oldStalkersIdList);
        Assert.Contains(demo.State.Requests, r => r.Path == "/find-friends/browser/");
    }

    [Fact]
    public void A_graph_host_that_does_not_answer_keeps_every_profile()
    {
        demo.State.Faults.Add(DemoFaultKind.ServerError, "/", HostRoles.HostOf(demo.Roles.FacebookGraph));
        host.Click("buttonFacebook");
        Assert.True(host.RunUntil(() => Controller.isSetup, 60));
        Assert.Equal(10, Stalkers.shownEntries.Count);
        Assert.Equal(Stalkers.shownEntries.Select(e => e.stalkerUserId), Store.newStalkersIdsList!.Take(10));
        Assert.Contains(Store.newStalkersIdsList!, id => site.ById[id!].Deactivated);
    }
}
