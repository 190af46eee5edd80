using ProfileWatch.Instagram;
using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Headless;
using ProfileWatch.Platform.Net;
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Bench;

/// <summary>
/// The whole app on the headless host with a stored sync of 10,000 followers whose photos come
/// from 500 addresses; the next sync has none of them, so its history adds 10,000 lost followers.
/// </summary>
public sealed class HistoryScreenScenario : IDisposable
{
    public const int Entries = 10_000;
    public const int Addresses = 500;

    readonly HeadlessHost host;
    readonly CountingPictureWeb web = new();

    public HistoryScreenScenario(bool screenShown)
    {
        host = new HeadlessHost(MainScene.Name, MainScene.Build, new HeadlessOptions { Web = web });
        host.Frames(1);
        var store = InstaSaveManager.Instance!;
        store.currentUser = new InstaMyUser { id = "42", userName = "me" };
        store.OldFileNotExist();
        InstaController.Instance!.CreateNewLists();
        store.lastFollowersList = Enumerable.Range(0, Entries).Select(i => new InstaUser
        {
            id = (1_000_000 + i).ToString(),
            userName = "user" + i,
            fullName = "User " + i,
            profilePic = "https://scontent.example/p/" + (i % Addresses) + ".jpg",
        }).ToList();
        store.lastFollowersIdsList = store.lastFollowersList.Select(u => u.id).ToList();
        store.syncDataList!.Add(new InstaSyncData { syncDate = new DateTime(2026, 3, 1, 8, 0, 0), totalSyncFollowers = Entries });
        if (screenShown)
        {
            Runtime.Views.Show(InstaLostFollowersPanelController.PanelName, InstaController.Category, animated: false);
            InstaLostFollowersPanelController.Instance!.Setup();
        }
        host.Frames(2);
    }

    public int Requests => web.Requests.Count;
    public int DistinctAddresses => web.Requests.Distinct().Count();

    /// <summary>The history calculation, then frames until every photo asked for has come and been shown.</summary>
    public void Run()
    {
        InstaSyncHistory.StartCalculating();
        host.Frames(3);
        host.RunUntil(() => Runtime.Queue.IoInFlight == 0 && !Runtime.Queue.HasWork && web.Pending == 0, 30);
        host.Frames(2);
    }

    public void Dispose() => host.Dispose();

    /// <summary>Answers every request at once with a one-pixel PNG, counting the addresses asked for.</summary>
    sealed class CountingPictureWeb : IWebClient
    {
        static readonly byte[] Png = Convert.FromBase64String(
            "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mNkYPhfDwAChwGA60e6kgAAAABJRU5ErkJggg==");

        public List<string> Requests { get; } = new();
        public int Pending { get; private set; }

        public WebOperation Send(WebRequest request)
        {
            Requests.Add(request.Url);
            var operation = new WebOperation(request);
            Pending++;
            Runtime.Queue.Post(() =>
            {
                Pending--;
                operation.Complete(new WebResponse { StatusCode = 200, Bytes = Png, FinalUrl = request.Url });
            });
            return operation;
        }
    }
}
