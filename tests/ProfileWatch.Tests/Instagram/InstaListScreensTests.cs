using System.Globalization;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Instagram;

/// <summary>What the Instagram list screens add to the list-screen pattern: their rows, order and buttons.</summary>
public class InstaListScreensTests
{
    static readonly DateTime Start = new(2026, 3, 1, 8, 5, 7), End = new(2026, 3, 9, 21, 0, 0);

    static HeadlessHost Open(Action<InstaSaveManager> seed)
    {
        var host = TestApp.Start(new HeadlessOptions { Web = new FakeWebClient() });
        host.Frames(1);
        var store = InstaSaveManager.Instance!;
        store.currentUser = new InstaMyUser { id = "42", userName = "me" };
        store.OldFileNotExist();
        InstaController.Instance!.CreateNewLists();
        seed(store);
        Runtime.Views.Show(InstaController.MainPanelName, InstaController.Category, animated: false);
        return host;
    }

    /// <summary>No control opens the fans screen; this is the routine the controller keeps for it.</summary>
    internal static void OpenFansScreen()
    {
        Runtime.Views.Show(InstaFansPanelController.PanelName, InstaController.Category);
        InstaController.Instance!.StartCoroutine(InstaController.Instance.SetupFansPanel());
    }

    static List<T> Rows<T>(HeadlessHost host) where T : Component =>
        host.Scene.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<T>()).OfType<T>().ToList();

    [Fact]
    public void No_control_of_the_home_panel_opens_the_fans_or_non_followers_screen()
    {
        var fan = new InstaUser { id = "1", userName = "ann", fullName = "Ann" };
        using var host = Open(s => { s.fans = [fan]; s.nonFollowers = [fan]; });
        var strip = host.Find("InstaButtonStrip");
        var buttons = strip.GetComponentsInChildren<Button>().Select(b => b.GameObject.Name).ToList();
        Assert.NotEmpty(buttons);
        foreach (var name in buttons)
        {
            host.Click(name);
            host.Frames(3);
            Assert.False(Runtime.Views.IsVisible(InstaFansPanelController.PanelName, InstaController.Category), name);
            Assert.False(Runtime.Views.IsVisible(InstaNonFollowersPanelController.PanelName, InstaController.Category), name);
            // Back to the home panel for the next button.
            foreach (var v in Runtime.Scene.FindAll<UiView>().Where(v => v.GameObject.ActiveSelf && v.ViewName != InstaController.MainPanelName).ToList())
                Runtime.Views.Hide(v.ViewName, v.Category, animated: false);
        }
        Assert.False(InstaFansPanelController.Instance!.isSetup);
        Assert.False(InstaNonFollowersPanelController.Instance!.isSetup);
    }

    [Fact]
    public void Fans_rows_show_the_name_as_plain_text_and_the_user_name_escaped()
    {
        using var host = Open(s => s.fans = [new() { id = "1", userName = "ann", fullName = "<b>Ann</b>" }]);
        OpenFansScreen();
        host.Frames(3);

        var row = Assert.Single(Rows<InstaFansButtonController>(host));
        Assert.Equal("<b>Ann</b>", row.nameText!.Content);
        Assert.False(row.nameText.RichText);
        Assert.Equal("@ann", row.userNameText!.Content);
        Assert.True(row.buttonFollowBack!.ActiveSelf);

        row.OpenProfile();
        Assert.Equal("https://www.instagram.com/ann/", Assert.Single(host.Urls.Opened));
    }

    [Fact]
    public void A_follow_back_while_searching_leaves_the_other_matches_or_says_none_is_left()
    {
        using var host = Open(s => s.fans =
        [
            new() { id = "1", userName = "ann", fullName = "Ann" },
            new() { id = "2", userName = "anna", fullName = "Anna" },
            new() { id = "3", userName = "bob", fullName = "Bob" },
        ]);
        OpenFansScreen();
        host.Frames(2);
        var fans = InstaFansPanelController.Instance!;
        host.Type("InstaFansSearchBox", "ANN");
        Assert.Equal(["1", "2"], fans.filteredEntries.Select(u => u.id));

        fans.userToFollow = fans.entries[0];
        fans.FollowedSuccessfully();
        Assert.Equal(["2"], fans.filteredEntries.Select(u => u.id));

        fans.userToFollow = fans.entries[0];
        fans.FollowedSuccessfully();
        Assert.Empty(fans.filteredEntries);
        Assert.Equal("Your search returned no results!", fans.statusText!.Content);
        Assert.Equal(["3"], fans.entries.Select(u => u.id));
    }

    [Fact]
    public void History_screens_show_the_newest_entry_first_and_say_when_and_what_changed()
    {
        using var host = Open(s =>
        {
            s.gainedFollowers =
            [
                new() { id = "1", userName = "old", fullName = "Old", startChangeDate = Start, endChangeDate = End },
                new() { id = "2", userName = "new", fullName = "New", startChangeDate = Start, endChangeDate = End },
            ];
            s.startedFollowing = [new() { id = "3", userName = "priv", fullName = "Priv", requested = true, exactChangeDate = End }];
        });
        host.Click("InstaGainedFollowersButton");
        host.Frames(3);

        var rows = Rows<InstaHistoryEntryController>(host);
        Assert.Equal(["2", "1"], rows.OrderBy(r => r.GameObject.Rect.OffsetMin.Y).Select(r => r.user!.id));
        var c = CultureInfo.CurrentCulture;
        Assert.Equal($"between {Start.ToString(c)}\nand {End.ToString(c)}\nyou got new follower", rows[0].informationText!.Content);

        host.Click("InstaGainedFollowersBackButton");
        host.Click("InstaStartedFollowingButton");
        host.Frames(3);
        var started = Assert.Single(Rows<InstaHistoryEntryController>(host), r => r.historyType == InstaHistoryType.StartedFollowing);
        Assert.Equal($"on {End.ToString(c)}\nyou sent a request to follow", started.informationText!.Content);
    }

    [Theory]
    [InlineData(InstaHistoryType.StartedFollowing, false, "you started following")]
    [InlineData(InstaHistoryType.StoppedFollowing, false, "you stopped following")]
    [InlineData(InstaHistoryType.LostFollowers, false, "you lost follower")]
    [InlineData(InstaHistoryType.StoppedFollowing, true, "you stopped following")]
    public void Each_history_kind_names_its_change(InstaHistoryType kind, bool requested, string what)
    {
        var entry = new InstaUser { requested = requested, exactChangeDate = End };
        Assert.EndsWith("\n" + what, InstaHistoryEntryController.Information(entry, kind));
    }

    [Fact]
    public void An_empty_history_list_says_so_and_hides_the_search()
    {
        using var host = Open(_ => { });
        host.Click("InstaStoppedFollowingButton");
        host.Frames(2);
        Assert.Equal("This list is currently empty!", host.TextOf("InstaStoppedFollowingStatusText"));
        Assert.False(host.IsShown("InstaStoppedFollowingSearchBox"));
    }

    [Theory]
    [InlineData(120, 3, "120(+3)")]
    [InlineData(118, -2, "118(-2)")]
    [InlineData(120, 0, "120(=)")]
    public void Sync_counts_show_their_change(int total, int difference, string shown) =>
        Assert.Equal(shown, InstaSyncDataEntry.CountWithChange(total, difference));

    [Fact]
    public void The_sync_history_shows_the_last_stored_sync_on_top()
    {
        using var host = Open(s => s.syncDataList =
        [
            new() { syncDate = Start, totalSyncFollowers = 10, totalSyncFollowing = 5 },
            new() { syncDate = End, totalSyncFollowers = 12, totalSyncFollowing = 4, differenceSyncFollowers = 2, differenceSyncFollowing = -1 },
        ]);
        host.Click("InstaDetailedHistoryButton");
        host.Frames(3);

        var top = Rows<InstaSyncDataEntry>(host).OrderBy(r => r.GameObject.Rect.OffsetMin.Y).First();
        var c = CultureInfo.CurrentCulture;
        Assert.Equal(End.ToString("d", c) + " " + End.ToString("t", c), top.dateText!.Content);
        Assert.Equal(("4(-1)", "12(+2)"), (top.followingCountText!.Content, top.followersCountText!.Content));
    }

    [Fact]
    public void The_sync_controls_do_nothing()
    {
        using var host = Open(_ => { });
        var web = (FakeWebClient)Runtime.Web;
        host.Click("InstaSyncButton");
        host.Get<Toggle>("InstaAutoSyncToggle").IsOn = true;
        host.RunFor(5);
        Assert.Empty(web.Requests);
        Assert.Empty(InstaSaveManager.Instance!.newFollowersIdsList!);
    }

    [Theory]
    [InlineData(false, 404, 2)]
    [InlineData(false, 200, 1)]
    [InlineData(true, 404, 1)]
    [InlineData(true, 200, 2)]
    public void Row_photos_are_cached_by_the_fans_rows_and_failures_remembered_by_the_history_rows(bool history, int status, int downloads)
    {
        var png = ProfileWatch.DemoSites.Instagram.DemoPng.Avatar("AB", (10, 20, 30), 8);
        var user = new InstaUser { id = "1", userName = "ann", fullName = "Ann", profilePic = "https://www.instagram.com/p/1.jpg", startChangeDate = Start };
        using var host = Open(s => { s.fans = [user]; s.gainedFollowers = [user]; });
        var web = (FakeWebClient)Runtime.Web;
        web.Answer = r => status == 200
            ? new ProfileWatch.Platform.Net.WebResponse { StatusCode = 200, Bytes = png, FinalUrl = r.Url }
            : FakeWebClient.Status(r, status);

        if (history) host.Click("InstaGainedFollowersButton");
        else OpenFansScreen();
        host.RunFor(1);
        // Every refresh binds the rows again.
        if (history) InstaGainedFollowersPanelController.Instance!.UpdateList();
        else InstaFansPanelController.Instance!.UpdateList();
        host.RunFor(1);

        Assert.Equal(downloads, web.Requests.Count);
        var image = history
            ? Assert.Single(Rows<InstaHistoryEntryController>(host)).profileImage!
            : Assert.Single(Rows<InstaFansButtonController>(host)).profileImage!;
        Assert.Equal(status == 200 ? 8 : MainScreenController.Instance!.defaultProfileTexture!.Width, image.Texture!.Width);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_late_photo_of_the_account_a_row_showed_before_stays_out_of_it(bool history)
    {
        var early = ProfileWatch.DemoSites.Instagram.DemoPng.Encode(8, 8, new byte[8 * 8 * 4]);
        var late = ProfileWatch.DemoSites.Instagram.DemoPng.Encode(6, 6, new byte[6 * 6 * 4]);
        var ann = new InstaUser { id = "1", userName = "ann", fullName = "Ann", profilePic = "https://www.instagram.com/p/a.jpg" };
        var bee = new InstaUser { id = "2", userName = "bee", fullName = "Bee", profilePic = "https://www.instagram.com/p/b.jpg" };
        // Stored oldest first, so both screens show Ann on top.
        using var host = Open(s => { s.fans = [ann, bee]; s.gainedFollowers = [bee, ann]; });
        var web = (FakeWebClient)Runtime.Web;
        web.Hold = r => r.Url.EndsWith("/a.jpg", StringComparison.Ordinal);
        web.Answer = r => new ProfileWatch.Platform.Net.WebResponse { StatusCode = 200, Bytes = r.Url.EndsWith("/a.jpg") ? early : late, FinalUrl = r.Url };
        var prefix = history ? "InstaGainedFollowers" : "InstaFans";

        if (history) host.Click(prefix + "Button");
        else OpenFansScreen();
        Assert.True(host.RunUntil(() => web.Requests.Count == 2, 5));
        // While Ann's photo is on its way, her row comes to show Bee.
        host.Type(prefix + "SearchBox", "Bee");
        host.RunFor(1);
        web.Hold = _ => false;
        web.Release();
        host.RunFor(1);

        RawImage image;
        if (history)
        {
            var row = Assert.Single(Rows<InstaHistoryEntryController>(host));
            Assert.Same(bee, row.user);
            image = row.profileImage!;
        }
        else
        {
            var row = Assert.Single(Rows<InstaFansButtonController>(host));
            Assert.Same(bee, row.user);
            image = row.profileImage!;
        }
        Assert.Equal(6, image.Texture!.Width);
    }
}
