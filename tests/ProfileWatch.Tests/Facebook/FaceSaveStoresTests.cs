using ProfileWatch.Facebook;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;

namespace ProfileWatch.Tests.Facebook;

public class FaceSaveStoresTests
{
    static HeadlessHost Start()
    {
        var host = TestApp.Start();
        host.Frames(1);
        return host;
    }

    /// <summary>The store's save, written off the main thread; its answer comes back a frame or so later.</summary>
    static bool Saved(HeadlessHost host, FaceSaveManager store)
    {
        bool? answer = null;
        store.Save(ok => answer = ok);
        Assert.True(host.RunUntil(() => answer != null, 5));
        return answer!.Value;
    }

    [Fact]
    public void A_delivery_and_a_save_asked_while_the_file_is_read_wait_for_it_and_keep_what_the_file_held()
    {
        using var host = Start();
        var path = Path.Combine(host.DataDir, "fb100.dat");
        Assert.True(SaveFile.Save(path, new FacePlayerData
        {
            changesList = [new FaceUser { changeType = "1", id = "1", fullName = "Old" }], syncDataList = [],
        }, RecordFormats.FacePlayerData));
        var store = FaceSaveManager.Instance!;
        store.currentUser = new FaceMyUser { id = "100" };
        var order = new List<string>();

        // The read is handed back at the next frame at the earliest: both come while it is out.
        store.LoadInBackground(() => order.Add("loaded"));
        Assert.True(store.IsLoading);
        FacePluginDataParser.DetermineChanges("1_,2_,New_,-_,0_,1_;", background: false);
        store.Save(_ => order.Add("saved"));
        host.Settle();

        Assert.Equal(["loaded", "saved"], order);
        Assert.False(store.IsLoading);
        Assert.Equal(["1", "2"], store.changesList!.Select(u => u.id));
        Assert.Equal(["1", "2"], SaveFile.Load(path, RecordFormats.FacePlayerData)!.changesList!.Select(u => u.id));
    }

    [Fact]
    public void The_user_store_keeps_the_shown_ranking_as_the_previous_one_and_starts_empty_without_a_file()
    {
        using var host = Start();
        var store = FaceSaveManager.Instance!;
        store.currentUser = new FaceMyUser { id = "100" };
        store.Load();
        Assert.True(store.AllNamesResetForBug);
        Assert.Empty(store.oldStalkersList!);
        Assert.Empty(store.changesList!);

        store.newStalkersList = [new FaceUser { id = "7", fullName = "Ζωή Ørn", profilePic = "https://p/7" }];
        store.newStalkersIdsList = ["7"];
        store.changesList = [new FaceUser { id = "8", changeType = "2" }];
        store.syncDataList = [new FaceSyncData { totalFriends = 3 }];
        Assert.True(Saved(host, store));
        Assert.True(File.Exists(Path.Combine(host.DataDir, "fb100.dat")));

        host.Restart();
        host.Frames(1);
        store = FaceSaveManager.Instance!;
        store.currentUser = new FaceMyUser { id = "100" };
        store.Load();
        Assert.Equal(["7"], store.oldStalkersIdList!);
        Assert.Equal("Ζωή Ørn", store.oldStalkersList!.Single().fullName);
        Assert.Equal("8", store.changesList!.Single().id);
        Assert.Equal(3, store.syncDataList!.Single().totalFriends);
        Assert.True(store.AllNamesResetForBug);
        Assert.Null(store.newStalkersList);
    }

    [Fact]
    public void A_save_before_this_runs_ranking_keeps_the_stored_one_and_each_user_has_a_file_of_their_own()
    {
        using var host = Start();
        var store = FaceSaveManager.Instance!;
        store.currentUser = new FaceMyUser { id = "100" };
        store.Load();
        store.newStalkersIdsList = ["5", "6"];
        store.newStalkersList = [new FaceUser { id = "5" }, new FaceUser { id = "6" }];
        Assert.True(Saved(host, store));

        foreach (var id in new[] { "100", "200" })
        {
            store.currentUser = new FaceMyUser { id = id };
            store.Load();
            store.newStalkersIdsList = id == "200" ? ["9"] : null;
            store.newStalkersList = id == "200" ? [new FaceUser { id = "9" }] : null;
            store.changesList!.Add(new FaceUser { changeType = "1", id = "3" + id });
            Assert.True(Saved(host, store));
        }
        store.currentUser = new FaceMyUser { id = "100" };
        store.Load();
        Assert.Equal(["5", "6"], store.oldStalkersIdList!);
        Assert.Equal(["5", "6"], store.oldStalkersList!.Select(u => u.id));
        Assert.Equal("3100", Assert.Single(store.changesList!).id);
        store.currentUser = new FaceMyUser { id = "200" };
        store.Load();
        Assert.Equal(["9"], store.oldStalkersIdList!);
    }

    [Fact]
    public void Empty_records_in_a_stored_file_are_dropped_and_the_next_delivery_is_counted_and_saved()
    {
        using var host = Start();
        var path = Path.Combine(host.DataDir, "fb100.dat");
        var written = new FacePlayerData
        {
            oldStalkersList = [null!, new FaceUser { id = "5" }], oldStalkersIdList = ["5"],
            changesList = [null!], syncDataList = [null!], allNamesResetForBug = true,
        };
        Assert.True(SaveFile.Save(path, written, RecordFormats.FacePlayerData));
        var store = FaceSaveManager.Instance!;
        store.currentUser = new FaceMyUser { id = "100" };
        store.Load();

        FacePluginDataParser.DetermineChanges("", background: true);

        Assert.Equal(["5"], store.oldStalkersList!.Select(u => u.id));
        var saved = SaveFile.Load(path, RecordFormats.FacePlayerData)!;
        Assert.Empty(saved.changesList!);
        Assert.NotNull(Assert.Single(saved.syncDataList!));
    }

    [Fact]
    public void A_broken_file_starts_the_store_empty_and_the_next_save_replaces_it()
    {
        using var host = Start();
        File.WriteAllBytes(Path.Combine(host.DataDir, "fb100.dat"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(host.DataDir, "un.dat"), [9]);
        var store = FaceSaveManager.Instance!;
        store.currentUser = new FaceMyUser { id = "100" };
        store.Load();
        Assert.Empty(store.oldStalkersIdList!);
        Assert.True(store.AllNamesResetForBug);
        store.newStalkersIdsList = ["5"];
        store.newStalkersList = [new FaceUser { id = "5" }];
        store.Save();
        store.Load();
        Assert.Equal(["5"], store.oldStalkersIdList!);

        var urls = FaceProfileUrlSaveManager.Instance!;
        urls.Load();
        Assert.True(urls.isLoaded);
        Assert.Empty(urls.ids);
    }

    [Fact]
    public void The_shared_names_and_profile_url_stores_round_trip_and_keep_repeated_pairs()
    {
        using var host = Start();
        var names = FaceNamesSaveManager.Instance!;
        var urls = FaceProfileUrlSaveManager.Instance!;
        names.Load();
        urls.Load();
        Assert.True(names.isLoaded && urls.isLoaded);
        names.userNames.AddRange(["ann.lee", "77"]);
        names.fullNames.AddRange(["Ann Lee", ""]);
        names.Save();
        urls.ids.AddRange(["77", "77"]);
        urls.urls.AddRange(["ann.lee", "ann.lee"]);
        urls.Save();

        host.Restart();
        host.Frames(1);
        names = FaceNamesSaveManager.Instance!;
        urls = FaceProfileUrlSaveManager.Instance!;
        Assert.False(names.isLoaded);
        names.Load();
        urls.Load();
        Assert.Equal("Ann Lee", names.NameFor("ann.lee"));
        Assert.Null(names.NameFor("77"));
        Assert.Equal(["77", "77"], urls.ids);
        Assert.Equal("ann.lee", urls.UrlFor("77"));
        Assert.True(File.Exists(Path.Combine(host.DataDir, "un2.dat")));
    }
}
