using ProfileWatch.Instagram;
using ProfileWatch.Platform.Engine;
using Xunit;
using ProfileWatch.Foundation.Diagnostics;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Instagram;

/// <summary>The comparison of a finished sync with the last one, and the history it leaves.</summary>
public class InstaSyncHistoryTests
{
    static List<InstaUser> Users(string ids) =>
        ids.Length == 0 ? [] : ids.Split(',').Select(id => new InstaUser { id = id, userName = "u" + id, fullName = "User " + id }).ToList();

    static string Ids(List<InstaUser>? users) => string.Join(",", users?.Select(u => u.id) ?? []);

    static (HeadlessHost Host, InstaSaveManager Store) Start(string oldFollowers, string newFollowers, string oldFollowing, string newFollowing,
        bool firstSync)
    {
        var host = TestApp.Start(new HeadlessOptions { Web = new FakeWebClient() });
        host.Frames(1);
        var store = InstaSaveManager.Instance!;
        store.currentUser = new InstaMyUser { id = "42", userName = "me" };
        store.OldFileNotExist();
        void Pair(string ids, Action<List<InstaUser>, List<string?>> set)
        {
            var users = Users(ids);
            set(users, users.Select(u => u.id).ToList());
        }
        Pair(oldFollowers, (u, i) => (store.lastFollowersList, store.lastFollowersIdsList) = (u, i));
        Pair(newFollowers, (u, i) => (store.newFollowersList, store.newFollowersIdsList) = (u, i));
        Pair(oldFollowing, (u, i) => (store.lastFollowingList, store.lastFollowingIdsList) = (u, i));
        Pair(newFollowing, (u, i) => (store.newFollowingList, store.newFollowingIdsList) = (u, i));
        if (!firstSync)
            store.syncDataList!.Add(new InstaSyncData
            {
                syncDate = new DateTime(2026, 3, 1, 8, 0, 0),
                totalSyncFollowers = store.lastFollowersList!.Count,
                totalSyncFollowing = store.lastFollowingList!.Count,
            });
        return (host, store);
    }

    // A later sync's comparison runs off the main thread and is applied in a main-thread job.
    static void Calculate(HeadlessHost host)
    {
        InstaSyncHistory.StartCalculating();
        Assert.True(host.RunUntil(() => Runtime.Queue.IoInFlight == 0 && !Runtime.Queue.HasWork, 10));
    }

    public static TheoryData<string, string, string, string, bool, string, int, int> Syncs => new()
    {
        // old followers, new followers, old following, new following, first sync -> lost|gained|stopped|started, follower and following differences
        { "1,2", "3,4,5", "7", "", true, "|||", 0, 0 },
        { "1,2", "2,3", "7", "7", false, "1|3||", 0, 0 },
        { "1,2", "1,2", "7,8", "8,9,10", false, "||7|9,10", 0, 1 },
        { "1,2,3", "1", "", "", false, "2,3|||", -2, 0 },
        { "1,2", "1,2", "7", "7", false, "|||", 0, 0 },
    };

    [Theory]
    [MemberData(nameof(Syncs))]
    public void A_sync_is_compared_with_the_last_one(string oldFollowers, string newFollowers, string oldFollowing, string newFollowing,
        bool firstSync, string expectedChanges, int followersDifference, int followingDifference)
    {
        var gained = expectedChanges.Split('|')[1];
        var (host, store) = Start(oldFollowers, newFollowers, oldFollowing, newFollowing, firstSync);
        using var _ = host;
        // Only the ids decide: a renamed account is the same account.
        foreach (var u in store.newFollowersList!) u.fullName = "Renamed";
        var started = Runtime.Clock.LocalNow();

        Calculate(host);

        Assert.Equal(expectedChanges, string.Join("|", Ids(store.lostFollowers), Ids(store.gainedFollowers), Ids(store.stoppedFollowing),
            Ids(store.startedFollowing)));
        var summary = store.syncDataList![^1];
        Assert.Equal(firstSync ? 1 : 2, store.syncDataList.Count);
        // The time the calculation started, though it is applied frames later.
        Assert.Equal(started, summary.syncDate);
        Assert.Equal((store.newFollowersList.Count, store.newFollowingList!.Count), (summary.totalSyncFollowers, summary.totalSyncFollowing));
        Assert.Equal((followersDifference, followingDifference), (summary.differenceSyncFollowers, summary.differenceSyncFollowing));

        var changes = store.lostFollowers!.Concat(store.gainedFollowers!).Concat(store.stoppedFollowing!).Concat(store.startedFollowing!);
        Assert.All(changes, c => Assert.Equal((new DateTime(2026, 3, 1, 8, 0, 0), summary.syncDate, default(DateTime)),
            (c.startChangeDate, c.endChangeDate, c.exactChangeDate)));

        // The save keeps this sync's lists as the last ones, with the history.
        store.Load();
        Assert.Equal(newFollowers, Ids(store.lastFollowersList));
        Assert.Equal(newFollowing, Ids(store.lastFollowingList));
        Assert.Equal(gained, Ids(store.gainedFollowers));
        Assert.Equal(firstSync ? 1 : 2, store.syncDataList!.Count);
    }

    [Fact]
    public void Built_screens_get_the_new_entries_on_top_and_unbuilt_ones_show_them_when_built()
    {
        var (host, store) = Start("1", "2,3", "", "", firstSync: false);
        using var _ = host;
        var gained = InstaGainedFollowersPanelController.Instance!;
        gained.Setup();
        host.Frames(1);

        InstaSyncHistory.StartCalculating();
        // The entries of one calculation reach the screen together, once it is applied.
        Assert.Empty(gained.entries);
        Assert.True(host.RunUntil(() => Runtime.Queue.IoInFlight == 0 && !Runtime.Queue.HasWork, 10));
        host.Frames(1);

        Assert.Equal(["3", "2"], gained.entries.Select(u => u.id));
        Assert.Equal(["3", "2"], gained.instaHistoryEntriesListAdapter!.currentData.Select(u => u.id));
        Assert.Equal(["1"], store.lostFollowers!.Select(u => u.id));
        var detailed = InstaDetailedHistoryPanelController.Instance!;
        Assert.False(detailed.isSetup);
        detailed.Setup();
        Assert.Equal([2, 1], detailed.entries.Select(s => s.totalSyncFollowers));
    }

    [Fact]
    public void A_calculation_whose_store_was_released_before_it_was_applied_changes_nothing()
    {
        var (host, store) = Start("1,2", "2,3", "", "", firstSync: false);
        using var _ = host;

        InstaSyncHistory.StartCalculating();
        host.Load();
        Assert.True(host.RunUntil(() => Runtime.Queue.IoInFlight == 0 && !Runtime.Queue.HasWork, 10));

        Assert.NotSame(store, InstaSaveManager.Instance);
        Assert.Single(store.syncDataList!);
        Assert.Empty(store.lostFollowers ?? []);
        Assert.Equal(default, store.lastFollowersList![0].endChangeDate);
        Assert.False(store.followersAndFollowingsDataCalculated);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_later_sync_with_debugging_on_shows_the_trace_at_its_end(bool firstSync)
    {
        var (host, _) = Start("1", "2", "", "", firstSync);
        using var __ = host;
        CallTrace.TurnOnDebug();

        Calculate(host);

        // The first sync computes no changes and so ends before the trace is shown.
        Assert.Equal(!firstSync, CallTrace.TraceShown);
        if (!firstSync) Assert.Contains(DebugLog.Lines, l => l.Contains("CalculateStartedFollowing"));
    }

    [Fact]
    public void A_history_calculated_while_its_screen_is_shown_asks_for_each_photo_once()
    {
        var old = string.Join(",", Enumerable.Range(1, 400));
        var (host, store) = Start(old, "", "", "", firstSync: false);
        using var _ = host;
        for (int i = 0; i < store.lastFollowersList!.Count; i++) store.lastFollowersList[i].profilePic = $"https://www.instagram.com/p/{i % 5}.jpg";
        var png = ProfileWatch.DemoSites.Instagram.DemoPng.Encode(4, 4, new byte[64]);
        var web = (FakeWebClient)Runtime.Web;
        web.Answer = r => new ProfileWatch.Platform.Net.WebResponse { StatusCode = 200, Bytes = png, FinalUrl = r.Url };
        Runtime.Views.Show(InstaLostFollowersPanelController.PanelName, InstaController.Category, animated: false);
        var lost = InstaLostFollowersPanelController.Instance!;
        lost.Setup();
        host.Frames(2);

        InstaSyncHistory.StartCalculating();
        host.RunFor(2);

        Assert.Equal("400", lost.entries[0].id);
        Assert.Equal(400, lost.instaHistoryEntriesListAdapter!.currentData.Count);
        var rows = host.Scene.FindAll<InstaHistoryEntryController>().Where(r => r.IsActiveAndEnabled).ToList();
        Assert.InRange(rows.Count, 5, 20);
        Assert.All(rows, r => Assert.Equal(4, r.profileImage!.Texture!.Width));
        // Rows that show one address share its download.
        Assert.All(web.Requests.GroupBy(r => r.Request.Url), g => Assert.Single(g));
        Assert.Equal(5, web.Requests.Count);
    }
}
