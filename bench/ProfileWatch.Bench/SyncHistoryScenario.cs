using System.Diagnostics;
using ProfileWatch.Instagram;
using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Headless;
using ProfileWatch.Platform.Net;
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Bench;

/// <summary>
/// The whole app on the headless host with a stored sync of 100,000 followers and 100,000 followed
/// accounts and a new sync that keeps half of each list and brings as many new ones, so one history
/// calculation finds 50,000 changes of each of the four kinds. Every main-thread step of it is timed:
/// the call that starts it and each job of the main-thread queue.
/// </summary>
public sealed class SyncHistoryScenario : IDisposable
{
    public const int Users = 100_000;

    readonly HeadlessHost host;

    public SyncHistoryScenario()
    {
        host = new HeadlessHost(MainScene.Name, MainScene.Build, new HeadlessOptions { Web = new SilentWeb() });
        host.Frames(1);
        var store = InstaSaveManager.Instance!;
        store.currentUser = new InstaMyUser { id = "42", userName = "me" };
        store.OldFileNotExist();
        InstaController.Instance!.CreateNewLists();
        var old = LargeAccount.Create(Users, new Random(1));
        var next = LargeAccount.Create(Users, new Random(2));
        List<InstaUser> Mix(List<InstaUser> kept, List<InstaUser> fresh) =>
            Enumerable.Range(0, Users).Select(i => i % 2 == 0 ? kept[i] : Renumbered(fresh[i])).ToList();
        store.lastFollowersList = old.lastFollowersList;
        store.lastFollowingList = old.lastFollowingList;
        store.newFollowersList = Mix(old.lastFollowersList!, next.lastFollowersList!);
        store.newFollowingList = Mix(old.lastFollowingList!, next.lastFollowingList!);
        store.lastFollowersIdsList = store.lastFollowersList!.Select(u => u.id).ToList();
        store.lastFollowingIdsList = store.lastFollowingList!.Select(u => u.id).ToList();
        store.newFollowersIdsList = store.newFollowersList.Select(u => u.id).ToList();
        store.newFollowingIdsList = store.newFollowingList.Select(u => u.id).ToList();
        store.syncDataList!.Add(old.syncDataList![0]);
        host.Frames(2);
    }

    static InstaUser Renumbered(InstaUser user)
    {
        user.id = "9" + user.id;
        return user;
    }

    public TimeSpan LongestJob { get; private set; }
    public int Changes => InstaSaveManager.Instance!.lostFollowers!.Count + InstaSaveManager.Instance.gainedFollowers!.Count
        + InstaSaveManager.Instance.stoppedFollowing!.Count + InstaSaveManager.Instance.startedFollowing!.Count;

    /// <summary>The calculation, then frames until it is applied and its save written.</summary>
    public void Run()
    {
        void Longest(TimeSpan t) { if (t > LongestJob) LongestJob = t; }
        Runtime.Queue.JobTimed = Longest;
        long started = Stopwatch.GetTimestamp();
        InstaSyncHistory.StartCalculating();
        Longest(Stopwatch.GetElapsedTime(started));
        host.RunUntil(() => Runtime.Queue.IoInFlight == 0 && !Runtime.Queue.HasWork, 60);
        Runtime.Queue.JobTimed = null;
        ProfileWatch.Foundation.Storage.SaveFile.WaitForBackgroundSaves();
    }

    public void Dispose() => host.Dispose();

    sealed class SilentWeb : IWebClient
    {
        public WebOperation Send(WebRequest request) => new(request);
    }
}
