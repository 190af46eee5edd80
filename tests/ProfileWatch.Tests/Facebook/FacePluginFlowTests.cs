using ProfileWatch.Facebook;
using ProfileWatch.Foundation;
using Xunit;
using static ProfileWatch.Tests.Facebook.FacePluginApp;

namespace ProfileWatch.Tests.Facebook;

public class FacePluginFlowTests
{
    static int[] Counts(FaceSyncData s) =>
        [s.addedFriends, s.deletedFriends, s.recentlyReactivatedFriends, s.recentlyDeactivatedFriends];

    [Fact]
    public void Two_deliveries_store_each_change_and_count_those_ended_since_the_last_summary()
    {
        using var app = new FacePluginApp();
        var controller = FaceController.Instance!;

        // The plugin asks, the app asks for the background changes; there are none yet.
        app.Send("GetBackGroundChanges", "");
        Assert.Equal([UserId, true], Assert.Single(app.Plugin.Changes));
        var asked = app.Host.Clock.UtcNow;
        app.Send("BackgroundChangesReceived", UserId + "_;");
        var first = Assert.Single(Store.syncDataList!);
        Assert.Equal([0, 0, 0, 0], Counts(first));
        Assert.InRange(first.syncDate, asked, app.Host.Clock.UtcNow); // the test clock's zone is UTC
        Assert.Equal([UserId], Assert.Single(app.Plugin.Deletes));
        Assert.Equal([false], Assert.Single(app.Plugin.Checks));
        Assert.True(File.Exists(app.SaveFilePath));

        app.Host.Clock.Advance(3600);
        controller.GetFriendsListFinished("999");
        Assert.Single(app.Plugin.Changes);
        controller.GetFriendsListFinished(UserId);
        Assert.Equal([UserId, false], app.Plugin.Changes[^1]);

        app.Send("ForegroundChangesReceived", Delivery(
            Record("1", "11", "New One", app.NowMs(-60), app.NowMs()),
            Record("2", "22", "Lost One", app.NowMs(-60), app.NowMs()),
            Record("2", "23", "Lost Two", app.NowMs(-60), app.NowMs()),
            Record("3", "33", "Back Again", app.NowMs(-60), app.NowMs()),
            Record("4", "44", "Gone Quiet", app.NowMs(-60), app.NowMs()),
            // ended before the first summary: stored, not counted
            Record("1", "55", "Old News", app.NowMs(-200), app.NowMs(-90))));

        Assert.Equal(6, Store.changesList!.Count);
        Assert.Equal(2, Store.syncDataList!.Count);
        Assert.Equal([1, 2, 1, 1], Counts(Store.syncDataList[^1]));
        Assert.Same(first, Store.lastSyncData);
        Assert.Equal(2, app.Plugin.Deletes.Count);
        Assert.Single(app.Plugin.Checks); // a foreground delivery ends the cycle

        var saved = SaveFile.Load(app.SaveFilePath, RecordFormats.FacePlayerData)!;
        Assert.Equal(6, saved.changesList!.Count);
        Assert.Equal([1, 2, 1, 1], Counts(saved.syncDataList![^1]));
    }

    [Fact]
    public void A_later_background_delivery_counts_earlier_records_that_ended_after_the_last_summary()
    {
        using var app = new FacePluginApp();
        app.Send("BackgroundChangesReceived", UserId + "_;");
        app.Host.Clock.Advance(600);
        app.Send("ForegroundChangesReceived", Delivery(Record("4", "44", "Gone", app.NowMs(-5), app.NowMs())));
        app.Host.Clock.Advance(600);

        app.Send("BackgroundChangesReceived", UserId + "_;");

        Assert.Equal(3, Store.syncDataList!.Count);
        Assert.Equal([0, 0, 0, 0], Counts(Store.syncDataList[^1]));
        Assert.Equal(2, app.Plugin.Checks.Count);
    }

    public static TheoryData<string, int, int, int> ForegroundDeliveries => new()
    {
        // delivery (after a first background one), changes stored, summaries stored, deletes
        { UserId + "_;", 0, 1, 1 },
        { UserId, 0, 1, 1 },
        { "999_;" + Record("1", "1", "Someone", 0, 1) + "_;", 0, 1, 1 },
        { UserId + "_;" + Record("1", "1", "Long Ago", 0, 1) + "_;", 1, 1, 2 },
    };

    [Theory]
    [MemberData(nameof(ForegroundDeliveries))]
    public void A_foreground_delivery_without_new_counts_stores_no_summary(string delivery, int changes, int summaries, int deletes)
    {
        using var app = new FacePluginApp();
        app.Send("BackgroundChangesReceived", UserId + "_;");
        app.Send("ForegroundChangesReceived", delivery);
        Assert.Equal(changes, Store.changesList!.Count);
        Assert.Equal(summaries, Store.syncDataList!.Count);
        Assert.Equal(deletes, app.Plugin.Deletes.Count);
        Assert.Equal(changes, SaveFile.Load(app.SaveFilePath, RecordFormats.FacePlayerData)!.changesList!.Count);
    }

    [Fact]
    public void Another_users_background_delivery_stores_nothing_and_starts_no_check()
    {
        using var app = new FacePluginApp();
        app.Send("BackgroundChangesReceived", "999_;" + Record("1", "1", "Someone", 0, 1) + "_;");
        Assert.Empty(Store.syncDataList!);
        Assert.Empty(app.Plugin.Checks);
        Assert.Empty(app.Plugin.Deletes);
        Assert.False(File.Exists(app.SaveFilePath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_check_passes_the_remote_switch_on(bool off)
    {
        using var app = new FacePluginApp();
        SapaPanelController.Instance!.turnOffUnfriendedCheck = off;
        FaceController.Instance!.CheckFriendsList();
        Assert.Equal([off], Assert.Single(app.Plugin.Checks));
    }

    [Fact]
    public void Before_the_own_profile_is_known_the_plugin_is_not_asked()
    {
        using var app = new FacePluginApp();
        Store.currentUser = null;
        app.Send("GetBackGroundChanges", "");
        FaceController.Instance!.GetFriendsListFinished("");
        Assert.Empty(app.Plugin.Changes);
    }
}
