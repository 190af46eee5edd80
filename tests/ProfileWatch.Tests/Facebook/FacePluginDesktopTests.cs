using ProfileWatch.DemoSites;
using ProfileWatch.DemoSites.Facebook;
using ProfileWatch.DemoSites.Sites;
using ProfileWatch.Desktop.Plugin;
using ProfileWatch.Desktop.Plugin.FriendList;
using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using Xunit;
using ProfileWatch.Foundation.Records;
using ProfileWatch.Foundation.Storage;
using ProfileWatch.Tests.DemoSites;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Tests.Facebook;

/// <summary>The desktop's friend-list reader against the demo friend list, driven by the app's plugin flow.</summary>
public sealed class FacePluginDesktopTests : IAsyncLifetime
{
    readonly DemoSitesFixture demo = new();
    HeadlessHost host = null!;
    string userId = "";

    public async Task InitializeAsync()
    {
        await demo.InitializeAsync();
        userId = demo.Options.FacebookUserId;
        var jar = new CookieJar();
        var files = new FriendListFiles();
        var plugin = new DesktopPlugin()
            .Add(new FriendListCheckClass(files, () => new FacebookSession(userId, null, jar)))
            .Add(new FriendChangesClass(files))
            .Add(new DeleteFriendChangesClass(files));
        host = TestApp.Start(demo.AppOptions with { Plugin = plugin });
        host.Frames(2);

        // The web view's sign-in, over plain HTTP.
        var signIn = demo.Web.Send(new WebRequest(HttpMethod.Post, demo.Roles.FacebookMobile + FacebookSignInSite.LoginPath)
        {
            Jar = jar,
            Form = [new(FacebookSignInSite.EmailField, demo.Options.UserName), new(FacebookSignInSite.PasswordField, demo.Options.Password)],
        });
        Assert.True(host.RunUntil(() => signIn.IsDone, 30));

        FaceSaveManager.Instance!.currentUser = new FaceMyUser { id = userId };
        FaceSaveManager.Instance.Load();
    }

    public async Task DisposeAsync()
    {
        host.Dispose();
        await demo.DisposeAsync();
    }

    string FriendFile(string suffix) => Path.Combine(demo.AppDataDir, FriendListFiles.FolderName, userId + suffix);

    static List<FaceSyncData> Summaries => FaceSaveManager.Instance!.syncDataList!;

    int ListRequests => demo.State.Requests.Count(r => r.Path == FriendListSite.ListPath);

    /// <summary>
    /// One whole cycle, as the plugin starts it: background changes, the check, foreground changes.
    /// The check takes a while, as it would on a phone: the clock moves on once the background
    /// changes are stored.
    /// </summary>
    void Cycle()
    {
        var summaries = Summaries.Count;
        var checks = ListRequests;
        FriendListSessionWatch.Attach(host.Scene);
        Assert.True(host.RunUntil(() => Summaries.Count > summaries, 30));
        host.Clock.Advance(5);
        Assert.True(host.RunUntil(() => ListRequests > checks && Runtime.Queue.IoInFlight == 0 && !Runtime.Queue.HasWork
            && !File.Exists(FriendFile(".changes")), 60));
        host.Frames(3);
    }

    /// <summary>New, lost, reactivated and deactivated friends from one step of the demo list to the next.</summary>
    static int[] Expected(List<DemoFriend> before, List<DemoFriend> after)
    {
        var old = before.ToDictionary(f => f.Id);
        var now = after.ToDictionary(f => f.Id);
        return
        [
            after.Count(f => !old.ContainsKey(f.Id) && !f.Deactivated),
            before.Count(f => !now.ContainsKey(f.Id)),
            after.Count(f => old.TryGetValue(f.Id, out var o) && o.Deactivated && !f.Deactivated),
            after.Count(f => old.TryGetValue(f.Id, out var o) && !o.Deactivated && f.Deactivated),
        ];
    }

    static int[] Counts(FaceSyncData s) =>
        [s.addedFriends, s.deletedFriends, s.recentlyReactivatedFriends, s.recentlyDeactivatedFriends];

    [Fact]
    public void Checks_of_the_changing_demo_list_report_each_kind_of_change()
    {
        var step0 = FriendListDemo.FriendsOf(userId, 0);
        Cycle();
        // The first check only learns the list; the names and the deactivated friends arrive all the same.
        Assert.Empty(FaceSaveManager.Instance!.changesList!);
        Assert.Equal(step0.Count, FaceNamesSaveManager.Instance!.userNames.Count);
        Assert.Equal(step0.Where(f => f.Deactivated).Select(f => f.Name), FaceSaveManager.Instance.deactivatedNames);
        Assert.True(FaceDeactivatedPanelController.Instance!.isSetup);
        Assert.True(File.Exists(FriendFile(".friends")));
        Assert.Equal((step0.Count + FriendListSite.PageSize - 1) / FriendListSite.PageSize, ListRequests);

        host.Clock.Advance(3600);
        Cycle();
        var step1 = FriendListDemo.FriendsOf(userId, 1);
        var changes = FaceSaveManager.Instance.changesList!;
        Assert.Equal(step0.Select(f => f.Id).Except(step1.Select(f => f.Id)).Order(),
            changes.Where(c => c.changeType == "2").Select(c => c.id).Order());
        Assert.Equal(step1.Select(f => f.Id).Except(step0.Select(f => f.Id)), changes.Where(c => c.changeType == "1").Select(c => c.id));
        Assert.Single(changes, c => c.changeType == "4");
        Assert.Equal([1, 2, 0, 1], Counts(Summaries[^1]));
        Assert.All(changes, c => Assert.Equal(host.Clock.LocalNow().AddHours(-1), c.startChangeDate, TimeSpan.FromMinutes(1)));

        host.Clock.Advance(3600);
        Cycle();
        Assert.Equal(Expected(step1, FriendListDemo.FriendsOf(userId, 2)), Counts(Summaries[^1]));
        Assert.Equal(["1", "2", "3", "4"], FaceSaveManager.Instance.changesList!.Select(c => c.changeType!).Distinct().Order());
        var saved = SaveFile.Load(Path.Combine(demo.AppDataDir, "fb" + userId + ".dat"), RecordFormats.FacePlayerData)!;
        Assert.Equal(FaceSaveManager.Instance.changesList!.Count, saved.changesList!.Count);
    }

    [Theory]
    [InlineData(DemoFaultKind.TooManyRequests)]
    [InlineData(DemoFaultKind.NoAnswer)]
    [InlineData(DemoFaultKind.LoginPage)]
    public void A_check_that_cannot_read_the_list_stores_nothing_and_still_ends_the_cycle(DemoFaultKind fault)
    {
        Cycle();
        var snapshot = File.ReadAllText(FriendFile(".friends"));
        host.Clock.Advance(3600);
        DebugLog.Clear();
        demo.State.Faults.Add(fault, FriendListSite.ListPath, times: 1);

        Cycle();

        Assert.Empty(FaceSaveManager.Instance!.changesList!);
        Assert.Equal(snapshot, File.ReadAllText(FriendFile(".friends")));
        Assert.Contains(DebugLog.Lines, l => l.Contains("Friend list: not read"));
        Assert.DoesNotContain(DebugLog.Lines, l => FriendListDemo.FriendsOf(userId, 1).Any(p => l.Contains(p.Name)));
    }

    [Fact]
    public void Records_a_check_adds_after_a_delivery_stay_for_the_next_one()
    {
        var files = new FriendListFiles(() => demo.Folder.File("files"));
        var delivered = "";
        files.Run("t", () => { files.AppendChanges(userId, "a_;"); return files.TakeChanges(userId); }, t => delivered = t, "");
        files.Run("t", () => { files.AppendChanges(userId, "b_;"); files.DeleteDelivered(userId); return files.TakeChanges(userId); },
            t => delivered += "|" + t, "");
        Assert.True(host.RunUntil(() => delivered.Contains('|'), 10));
        Assert.Equal("a_;|b_;", delivered);
    }
}
