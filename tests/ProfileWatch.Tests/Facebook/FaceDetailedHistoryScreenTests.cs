using System.Globalization;
using ProfileWatch.Facebook;
using ProfileWatch.Layout;
using Xunit;
using ProfileWatch.Foundation.Records;
using static ProfileWatch.Tests.Facebook.FacePluginApp;

namespace ProfileWatch.Tests.Facebook;

public class FaceDetailedHistoryScreenTests
{
    static FaceDetailedHistoryPanelController Panel => FaceDetailedHistoryPanelController.Instance!;

    static List<FaceDetailedHistoryEntryController> Rows => Panel.faceDetailedHistoryListAdapter!.VisibleHolders
        .OrderBy(h => h.ItemIndex).Select(h => h.rowController!).ToList();

    static FaceSyncData Sync(int day, int added) =>
        new() { syncDate = new DateTime(2026, 3, day, 14, 5, 0), addedFriends = added, deletedFriends = 2, recentlyReactivatedFriends = 3, recentlyDeactivatedFriends = 4, totalFriends = 99 };

    [Fact]
    public void Summaries_show_newest_first_and_a_new_one_at_the_top_once()
    {
        using var app = new FacePluginApp();
        Store.syncDataList = [Sync(1, 10), Sync(2, 20), Sync(3, 30)];
        // Stored before the screen is built: it comes first when it is built, and only once.
        app.Send("BackgroundChangesReceived", UserId + "_;");
        app.Open(FacebookListsLayout.HistoryButton);

        Assert.Equal(4, Rows.Count);
        Assert.Equal(["0", "30", "20", "10"], Rows.Select(r => r.addedFriendsCountText!.Content));
        var third = Rows[1];
        Assert.Equal(new DateTime(2026, 3, 3, 14, 5, 0).ToString("d", CultureInfo.CurrentCulture) + " "
            + new DateTime(2026, 3, 3, 14, 5, 0).ToString("t", CultureInfo.CurrentCulture), third.dateText!.Content);
        Assert.Equal(["2", "3", "4"], new[] { third.deletedFriendsCountText!, third.reactivatedFriendsCountText!, third.deactivatedFriendsCountText! }
            .Select(t => t.Content));

        // Stored while the screen is built: shown at the top at once.
        app.Host.Clock.Advance(60);
        app.Send("ForegroundChangesReceived", Delivery(Record("1", "5", "New", app.NowMs(-1), app.NowMs())));
        app.Host.Frames(2);
        Assert.Equal(5, Panel.entries.Count);
        Assert.Equal(["1", "0", "30", "20", "10"], Rows.Select(r => r.addedFriendsCountText!.Content));
    }
}
