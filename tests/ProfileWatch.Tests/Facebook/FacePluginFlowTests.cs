using ProfileWatch.Facebook;
using ProfileWatch.Foundation;
using ProfileWatch.Layout;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Remote;
using ProfileWatch.Foundation.Storage;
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

    /// <summary>
    /// The plugin as a phone's would answer: changes it collected per user, a check that reports
    /// names, deactivated friends and its end, and a changes file that goes once the app stored it.
    /// </summary>
    sealed class PhonePlugin
    {
        public string PendingChanges = "";
        public int Checks;

        public PhonePlugin(FacePluginApp app, Func<int, string> checkFinds)
        {
            var fake = app.Host.FakePlugin!;
            fake.On(PluginClasses.FriendChanges, FaceController.PluginMethod, args =>
                fake.Answer("FaceController", args[1] is true ? "BackgroundChangesReceived" : "ForegroundChangesReceived",
                    args[0] + "_;" + PendingChanges));
            fake.On(PluginClasses.DeleteFriendChanges, FaceController.PluginMethod, _ => PendingChanges = "");
            fake.On(PluginClasses.FriendsList, FaceController.PluginMethod, _ =>
            {
                // Reading the friend pages takes a while.
                app.Host.Clock.Advance(5);
                Checks++;
                PendingChanges += checkFinds(Checks);
                fake.Answer("FaceController", "TempNamesExtracted", "anna.k.1_,Anna Kowalski_;100000000000002_,Bo Chan_;lee.cy_,Cy Lee_;");
                fake.Answer("FaceController", "FriendsExtracted", UserId + "_;Di Moss_,Ed Ann");
                fake.Answer("FaceController", "GetFriendsListFinished", UserId);
            });
        }
    }

    [Fact]
    public void A_whole_cycle_with_the_plugin_fills_the_stores_and_the_screens()
    {
        using var app = new FacePluginApp();
        var t0 = app.NowMs();
        // A check's changes end when it ran.
        var plugin = new PhonePlugin(app, check => check == 1
            ? Record("1", "100000000000002", "Bo Chan", t0 - 3_600_000, app.NowMs()) + "_;"
              + Record("2", "100000000000009", "Gone Friend", t0 - 3_600_000, app.NowMs(), "https://scontent.localhost/9.jpg?a=1&amp;b=2") + "_;"
            : Record("4", "100000000000004", "Di Moss", t0, app.NowMs()) + "_;");
        // Changes the phone collected in the background before the app was opened.
        plugin.PendingChanges = Record("3", "100000000000007", "Fay Wu", t0 - 7_200_000, t0 - 3_600_000) + "_;";

        app.Open(FacebookListsLayout.ChangesButton);
        app.Send("GetBackGroundChanges", "");
        app.Host.RunFor(1);

        Assert.Equal(1, plugin.Checks);
        Assert.Equal("", plugin.PendingChanges);
        Assert.Equal(["Gone Friend", "Bo Chan", "Fay Wu"], FaceChangesPanelController.Instance!.faceChangesListAdapter!.currentData
            .Select(u => u.fullName));
        Assert.Equal(["anna.k.1", "100000000000002", "lee.cy"], FaceNamesSaveManager.Instance!.userNames);
        Assert.Equal(["Di Moss", "Ed Ann"], FaceDeactivatedPanelController.Instance!.myList);
        // The background summary is the first, so it counts nothing; the check's changes are counted after it.
        Assert.Equal([[0, 0, 0, 0], [1, 1, 0, 0]], Store.syncDataList!.Select(Counts));

        // The next opening of the area: the check finds a deactivation.
        app.Host.Clock.Advance(120);
        app.Send("GetBackGroundChanges", "");
        app.Host.RunFor(1);
        Assert.Equal(2, plugin.Checks);
        Assert.Equal("Di Moss", FaceChangesPanelController.Instance.faceChangesListAdapter.currentData[0].fullName);
        Assert.Equal([0, 0, 0, 1], Counts(Store.syncDataList![^1]));
        var saved = SaveFile.Load(app.SaveFilePath, RecordFormats.FacePlayerData)!;
        Assert.Equal(4, saved.changesList!.Count);
        Assert.Equal(4, saved.syncDataList!.Count);
    }

    [Fact]
    public void Changes_leave_the_plugin_only_once_saved_and_a_failed_save_takes_the_delivery_back()
    {
        using var app = new FacePluginApp();
        var t0 = app.NowMs();
        var plugin = new PhonePlugin(app, _ => "");
        plugin.PendingChanges = Record("1", "11", "New One", t0 - 60_000, t0) + "_;" + Record("2", "22", "Lost One", t0 - 60_000, t0) + "_;";
        // What the file holds at the moment the plugin is told to delete its changes.
        var storedAtDelete = new List<int>();
        var fake = app.Host.FakePlugin!;
        fake.On(PluginClasses.DeleteFriendChanges, FaceController.PluginMethod, _ =>
        {
            storedAtDelete.Add(SaveFile.Load(app.SaveFilePath, RecordFormats.FacePlayerData)?.changesList?.Count ?? -1);
            plugin.PendingChanges = "";
        });
        app.Open(FacebookListsLayout.ChangesButton);
        var blocker = Directory.CreateDirectory(app.SaveFilePath + ".tmp");

        // Background and foreground deliveries both fail to save: nothing is deleted, nothing stays in memory.
        app.Send("GetBackGroundChanges", "");
        app.Host.RunFor(1);
        Assert.Equal(1, plugin.Checks);
        Assert.Empty(app.Plugin.Deletes);
        Assert.NotEqual("", plugin.PendingChanges);
        Assert.Empty(Store.changesList!);
        Assert.Empty(Store.syncDataList!);
        Assert.Empty(FaceChangesPanelController.Instance!.faceChangesListAdapter!.currentData);
        Assert.False(File.Exists(app.SaveFilePath));
        Assert.True(app.Host.RunUntil(() => MessagePanelController.Instance!.messageText!.Content == SaveFailureNotice.Message, 2));

        blocker.Delete();
        app.Host.Clock.Advance(120);
        app.Send("GetBackGroundChanges", "");
        app.Host.RunFor(1);
        Assert.Equal(["11", "22"], Store.changesList!.Select(u => u.id));
        Assert.Equal(["Lost One", "New One"], FaceChangesPanelController.Instance.faceChangesListAdapter.currentData.Select(u => u.fullName));
        Assert.Single(Store.syncDataList!);
        Assert.Equal([2], storedAtDelete);
        Assert.Equal("", plugin.PendingChanges);
    }
}
