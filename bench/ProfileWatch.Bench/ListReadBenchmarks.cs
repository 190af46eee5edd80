using System.Text.Json;
using BenchmarkDotNet.Attributes;
using ProfileWatch.Instagram;
using ProfileWatch.Layout;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Headless;
using ProfileWatch.Platform.Net;
using ProfileWatch.Foundation.Records;

namespace ProfileWatch.Bench;

/// <summary>
/// The whole follower and following read of an account with 100,000 of each (500 pages of 200,
/// half of the followed accounts following back), through the app's readers, store and
/// controller on the headless host. Beside it: the same pages parsed with
/// <see cref="JsonDocument"/> and the same fields taken out, the ids diffed with hash sets (fans:
/// followers not followed back; non-followers: followed accounts outside the followers) - the
/// least any reader of these pages must do.
/// </summary>
[OneCall]
[MemoryDiagnoser]
[MedianColumn]
public class ListReadBenchmarks
{
    const int Pages = 500, PerPage = 200;

    HeadlessHost host = null!;
    string folder = "";
    readonly List<string> followerPages = new(), followingPages = new();

    /// <summary>Requests go nowhere: the next page is asked for, never answered.</summary>
    sealed class SilentWeb : IWebClient
    {
        public WebOperation Send(WebRequest request) => new(request);
    }

    [GlobalSetup]
    public void Setup()
    {
        DebugLog.Echo = false;
        folder = Path.Combine(Path.GetTempPath(), "pw-bench-lists-" + Environment.ProcessId);
        host = new HeadlessHost(MainScene.Name, MainScene.Build, new HeadlessOptions { DataDir = folder, Web = new SilentWeb() });
        host.Frames(1);
        for (int p = 0; p < Pages; p++)
        {
            string? cursor = p + 1 < Pages ? "QVFD" + p : null;
            followerPages.Add(BenchPages.ListPage(true, 1_000_000_000L + p * PerPage, PerPage, cursor));
            // Even pages follow back (the same ids as followers), odd pages are accounts of their own.
            followingPages.Add(BenchPages.ListPage(false, (p % 2 == 0 ? 1_000_000_000L : 5_000_000_000L) + p * PerPage, PerPage, cursor));
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        host.Dispose();
        try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    [IterationSetup(Target = nameof(AppReaders))]
    public void FreshLists()
    {
        InstaController.Instance!.CreateNewLists();
        var store = InstaSaveManager.Instance!;
        store.currentUser = new InstaMyUser { id = "42", userName = "me" };
        store.fans = new();
        store.nonFollowers = new();
        InstaFollowersPageParser.Reader.Reset();
        InstaFollowingPageParser.Reader.Reset();
        // Lets the routines that asked for the next pages end.
        host.Frames(1);
    }

    [Benchmark(Description = "100k + 100k read: the app's readers, store and controller")]
    public int AppReaders()
    {
        foreach (var page in followerPages) InstaFollowersPageParser.ProcessFollowersPage(page);
        foreach (var page in followingPages) InstaFollowingPageParser.ProcessFollowingPage(page);
        var store = InstaSaveManager.Instance!;
        return store.fans!.Count + store.nonFollowers!.Count;
    }

    [Benchmark(Baseline = true, Description = "100k + 100k: JsonDocument parse, same fields, HashSet diff")]
    public int JsonAndHashSets()
    {
        var followerIds = new HashSet<string>(StringComparer.Ordinal);
        var followingIds = new HashSet<string>(StringComparer.Ordinal);
        var followers = new List<InstaUser>();
        var following = new List<InstaUser>();
        var fans = new List<InstaUser>();
        var nonFollowers = new List<InstaUser>();
        foreach (var page in followerPages)
            Read(page, "edge_followed_by", (user, followedByViewer) =>
            {
                if (!followerIds.Add(user.id!)) return;
                followers.Add(user);
                if (!followedByViewer) fans.Add(user);
            });
        foreach (var page in followingPages)
            Read(page, "edge_follow", (user, _) =>
            {
                if (!followingIds.Add(user.id!)) return;
                following.Add(user);
                if (!followerIds.Contains(user.id!)) nonFollowers.Add(user);
            });
        return fans.Count + nonFollowers.Count;
    }

    static void Read(string page, string edge, Action<InstaUser, bool> take)
    {
        using var document = JsonDocument.Parse(page);
        var edges = document.RootElement.GetProperty("data").GetProperty("user").GetProperty(edge).GetProperty("edges");
        foreach (var item in edges.EnumerateArray())
        {
            var node = item.GetProperty("node");
            take(new InstaUser
            {
                id = node.GetProperty("id").GetString(),
                userName = node.GetProperty("username").GetString(),
                fullName = node.GetProperty("full_name").GetString(),
                profilePic = node.GetProperty("profile_pic_url").GetString(),
            }, node.GetProperty("followed_by_viewer").GetBoolean());
        }
    }
}
