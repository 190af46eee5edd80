using System.Text;
using ProfileWatch.Desktop.Plugin.FriendList;
using ProfileWatch.Facebook;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Native;
using ProfileWatch.Platform.Net;
using HttpMethod = ProfileWatch.Platform.Net.HttpMethod;

namespace ProfileWatch.Desktop.Plugin;

/// <summary>
/// "FGFLF": reads the signed-in user's friend list page by page on the Facebook basic host with
/// the web view's session, compares it with the list the last check saw, adds what changed to the
/// user's changes file, then answers with the names it read ("TempNamesExtracted"), the
/// deactivated friends ("FriendsExtracted") and "GetFriendsListFinished".
/// <para>A read that fails part-way (no answer, an error status, a page that is not a friend
/// list, fewer friends than the list announces) stores nothing: a half-read list would report
/// every friend on the missing pages as lost. The app is still told the check has finished, so it
/// collects whatever changes are waiting.</para>
/// </summary>
public sealed class FriendListCheckClass(FriendListFiles files, Func<FacebookSession?> session) : IPluginClass
{
    public const string ListPath = "/friends/center/friends/";
    /// <summary>Pages read at most in one check.</summary>
    public const int MaxPages = 250;
    const string UserAgent = "Mozilla/5.0 (X11; Linux x86_64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/124.0 Safari/537.36";

    bool reading;

    public string ClassName => FacePlugin.FriendsList.ClassName;

    /// <summary>Also starts the cycle in every scene the manager loads, once its Facebook user is known.</summary>
    public FriendListCheckClass WatchingScenes(SceneManager scenes)
    {
        FriendListSessionWatch.WatchScenes(scenes);
        return this;
    }

    public void Call(string method, object?[] args)
    {
        if (method != FacePlugin.Method)
        {
            DebugLog.Warning($"{ClassName} has no method {method}.");
            return;
        }
        var unfriendedCheckOff = FacePlugin.FriendsList.ReadTurnOffUnfriendedCheck(args);
        if (session() is not { } s)
        {
            DebugLog.Warning("Friend list: nobody is signed in to Facebook; the list is not read.");
            return;
        }
        if (reading)
        {
            DebugLog.Log("Friend list: a check is already running.");
            return;
        }
        reading = true;
        var read = new Read(s, unfriendedCheckOff);
        ReadPage(read, Runtime.Hosts.FacebookBasic.TrimEnd('/') + ListPath);
    }

    sealed class Read(FacebookSession session, bool unfriendedCheckOff)
    {
        public FacebookSession Session { get; } = session;
        public bool UnfriendedCheckOff { get; } = unfriendedCheckOff;
        public List<FriendEntry> Friends { get; } = new();
        public HashSet<string> Visited { get; } = new(StringComparer.Ordinal);
        public int? Announced { get; set; }
    }

    void ReadPage(Read read, string url)
    {
        read.Visited.Add(url);
        var request = new WebRequest(HttpMethod.Get, url) { Cookies = read.Session.Cookies, Jar = read.Session.Jar }
            .Header("User-Agent", UserAgent)
            .Header("Accept", "text/html,application/xhtml+xml,*/*;q=0.8");
        Runtime.Web.Send(request).Completed += op => OnPage(read, url, op.Response!);
    }

    void OnPage(Read read, string url, WebResponse response)
    {
        if (response.NoResponse || response.IsHttpError)
        {
            Fail(read, $"{HostMatch.ForLog(url)} answered {(response.NoResponse ? "nothing" : "HTTP " + response.StatusCode)}");
            return;
        }
        var page = FriendListPage.Parse(response.Text);
        if (!page.IsFriendList)
        {
            Fail(read, $"{HostMatch.ForLog(response.FinalUrl)} is not a friend-list page (signed out, or the page has changed)");
            return;
        }
        read.Announced ??= page.AnnouncedCount;
        read.Friends.AddRange(page.Friends);

        if (page.NextHref != null && NextAddress(url, page.NextHref) is { } next && !read.Visited.Contains(next))
        {
            if (read.Visited.Count >= MaxPages)
            {
                Fail(read, $"the list has more than {MaxPages} pages");
                return;
            }
            ReadPage(read, next);
            return;
        }
        if (read.Friends.Count != read.Announced)
        {
            Fail(read, $"{read.Friends.Count} friends read where the list announces {read.Announced}");
            return;
        }
        Store(read);
    }

    /// <summary>The next page, only on the basic host itself and never over plain http (but on the demo sites).</summary>
    internal static string? NextAddress(string current, string href)
    {
        if (!Uri.TryCreate(new Uri(current), href, out var next) || !HostMatch.IsSecureOrLocal(next)) return null;
        return next.Host == HostRoles.HostOf(Runtime.Hosts.FacebookBasic) ? next.AbsoluteUri : null;
    }

    void Store(Read read)
    {
        var id = read.Session.UserId;
        var nowMs = new DateTimeOffset(Runtime.Clock.UtcNow).ToUnixTimeMilliseconds();
        var friends = read.Friends;
        files.Run("store the friend list", () =>
        {
            var (records, kept) = FriendListChanges.Compare(files.ReadSnapshot(id), friends, nowMs, read.UnfriendedCheckOff);
            files.StoreCheck(id, records, kept);
            return true;
        }, stored =>
        {
            reading = false;
            if (stored)
            {
                DebugLog.Log($"Friend list: {friends.Count} friends read.");
                PluginMessages.Send(FacePlugin.Receiver, FacePlugin.TempNamesExtracted, NamesText(friends));
                PluginMessages.Send(FacePlugin.Receiver, FacePlugin.FriendsExtracted, id + "_;" + string.Join("_,",
                    friends.Where(f => f.Deactivated).Select(f => FriendListChanges.Field(f.Name))));
            }
            PluginMessages.Send(FacePlugin.Receiver, FacePlugin.FriendsListFinished, id);
        }, false);
    }

    void Fail(Read read, string why)
    {
        reading = false;
        DebugLog.Warning($"Friend list: not read, {why}; nothing was stored.");
        PluginMessages.Send(FacePlugin.Receiver, FacePlugin.FriendsListFinished, read.Session.UserId);
    }

    static string NamesText(IEnumerable<FriendEntry> friends)
    {
        var sb = new StringBuilder();
        foreach (var f in friends)
            if (f.Name.Length > 0)
                sb.Append(FriendListChanges.Field(f.Key)).Append("_,").Append(FriendListChanges.Field(f.Name)).Append("_;");
        return sb.ToString();
    }
}
