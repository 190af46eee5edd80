using System.Globalization;
using ProfileWatch.Foundation;
using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Shell;
using Xunit;

namespace ProfileWatch.Tests.Instagram;

/// <summary>What the Instagram list screens add to the list-screen pattern: their rows, order and buttons.</summary>
public class InstaListScreensTests
{
    static readonly DateTime Start = new(2026, 3, 1, 8, 5, 7), End = new(2026, 3, 9, 21, 0, 0);

    static HeadlessHost Open(Action<InstaSaveManager> seed)
    {
        var host = TestApp.Start(new HeadlessOptions { Web = new ScriptedWeb() });
        host.Frames(1);
        var store = InstaSaveManager.Instance!;
        store.currentUser = new InstaMyUser { id = "42", userName = "me" };
        store.OldFileNotExist();
        InstaController.Instance!.CreateNewLists();
        seed(store);
        Runtime.Views.Show(InstaController.MainPanelName, InstaController.Category, animated: false);
        return host;
    }

    static List<T> Rows<T>(HeadlessHost host) where T : Component =>
        host.Scene.AllObjects().Where(o => o.ActiveInHierarchy).Select(o => o.GetComponent<T>()).OfType<T>().ToList();

    [Fact]
    public void Fans_rows_show_the_name_as_plain_text_and_the_user_name_escaped()
    {
        using var host = Open(s => s.fans = [new() { id = "1", userName = "ann", fullName = "<b>Ann</b>" }]);
        host.Click("InstaFansButton");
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
        host.Click("InstaFansButton");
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
        var web = (ScriptedWeb)Runtime.Web;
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
        var web = (ScriptedWeb)Runtime.Web;
        web.Answer = r => status == 200
            ? new ProfileWatch.Platform.Net.WebResponse { StatusCode = 200, Bytes = png, FinalUrl = r.Url }
            : ScriptedWeb.Status(r, status);

        host.Click(history ? "InstaGainedFollowersButton" : "InstaFansButton");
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
}
