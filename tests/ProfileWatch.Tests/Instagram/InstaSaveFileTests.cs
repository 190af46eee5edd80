using ProfileWatch.Instagram;
using ProfileWatch.Shell;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Tests.Platform.Net;

namespace ProfileWatch.Tests.Instagram;

/// <summary>The Instagram save file is read and written off the main thread, in the order the flows ask.</summary>
public class InstaSaveFileTests
{
    static InstaUser User(string id) => new() { id = id, userName = "u" + id, fullName = "User " + id };

    static (HeadlessHost Host, InstaSaveManager Store, string Path) Start(FakeWebClient? web = null)
    {
        var host = TestApp.Start(new HeadlessOptions { Web = web ?? new FakeWebClient() });
        host.Frames(1);
        var store = InstaSaveManager.Instance!;
        store.currentUser = new InstaMyUser { id = "42", userName = "me" };
        store.OldFileNotExist();
        return (host, store, System.IO.Path.Combine(host.DataDir, "42.dat"));
    }

    [Fact]
    public void A_save_writes_the_lists_as_they_were_when_it_was_asked_for_and_the_last_save_asked_for_wins()
    {
        var (host, store, path) = Start();
        using var _ = host;
        store.lostFollowers = [User("1")];
        store.newStalkersList = [User("7")];
        store.newStalkersIdsList = ["7"];

        bool? saved = null;
        store.Save(ok => saved = ok);
        // Changed before the write has even begun: the save keeps what it was given.
        store.lostFollowers.Add(User("2"));
        store.newStalkersList.Clear();
        Assert.True(host.RunUntil(() => saved != null, 5));
        Assert.True(saved);
        var first = SaveFile.Load(path, RecordFormats.InstaPlayerData)!;
        Assert.Equal(["1"], first.lostFollowers!.Select(u => u.id));
        Assert.Equal(["7"], first.oldStalkersList!.Select(u => u.id));

        for (int i = 3; i <= 6; i++)
        {
            store.lostFollowers.Add(User(i.ToString()));
            store.Save();
        }
        // A read of the file waits for the saves asked before it.
        store.Load();
        Assert.Equal(["1", "2", "3", "4", "5", "6"], store.lostFollowers.Select(u => u.id));
        Assert.Empty(store.oldStalkersList!);
        Assert.Equal(["42.dat"], Directory.GetFiles(host.DataDir, "42.dat*").Select(System.IO.Path.GetFileName));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_run_goes_on_once_the_stored_lists_are_read_and_not_after_it_was_left(bool leftWhileReading)
    {
        var web = new FakeWebClient();
        var (host, store, path) = Start(web);
        using var _ = host;
        var stored = new[] { User("5"), User("6"), User("7") }.ToList();
        Assert.True(SaveFile.Save(path, new InstaPlayerData { oldStalkersList = stored, oldStalkersIdList = ["5", "6", "7"] },
            RecordFormats.InstaPlayerData));
        host.Click("buttonInstagram");   // the sign-in waits for the plugin
        var controller = InstaController.Instance!;
        Assert.True(controller.RunInFlight);

        controller.ProcessCurrentUserInformationCompleted("42", "me", "Me", "", false, "hash", "token");
        Assert.DoesNotContain(web.Requests, r => r.Request.Url.Contains("/accounts/activity/"));
        if (leftWhileReading) controller.RunStopped();
        host.RunFor(1);

        var activity = web.Requests.Count(r => r.Request.Url.Contains("/accounts/activity/"));
        Assert.Equal(["5", "6", "7"], store.oldStalkersIdList);
        Assert.Equal(leftWhileReading ? 0 : 1, activity);
        // The slider counts the stored ranking: the lists were there before the run went on.
        if (!leftWhileReading) Assert.Equal(3 + InstaController.ScreenSteps, WaitSliderPanelController.Instance!.loadingSlider!.MaxValue);
    }
}
