using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.Http;
using ProfileWatch.DemoSites.Sites;

namespace ProfileWatch.DemoSites.Facebook;

/// <summary>
/// The signed-in account's friend list on the Facebook basic host, <see cref="PageSize"/> friends
/// a page: "/friends/center/friends/" and then "?ppk=N" for page N, each linking the next.
/// A friend is a table with class "friend" and the profile id in "data-id": a photo and a link
/// to the profile, or, for a deactivated profile, the name without link or photo.
/// <para>The list is the demo account's friends (<see cref="DemoFacebookData"/>), the same on every run. While
/// <see cref="FriendListDemo.ChangesBetweenVisits"/> is on, each visit of the first page moves the
/// list on by one step, so a check finds a few new, lost, deactivated and reactivated friends.</para>
/// </summary>
public sealed class FriendListSite(DemoSiteContext context) : IDemoSite
{
    public const string ListPath = "/friends/center/friends/";
    public const string PageKey = "ppk";
    public const int PageSize = 40;
    public const string MoreFriendsId = "m_more_friends";

    readonly string host = DemoSiteContext.HostOf(context.Roles.FacebookBasic);

    public bool Serves(string host, string path) => host == this.host && path == ListPath;

    public async Task HandleAsync(HttpContext http)
    {
        if (FacebookSignInSite.SessionOf(http, context.State) is not { CheckpointPending: false } session)
        {
            DemoHttp.Redirect(http, context.Roles.FacebookMobile + FacebookSignInSite.LoginPath);
            return;
        }
        var page = int.TryParse(http.Request.Query[PageKey], NumberStyles.None, CultureInfo.InvariantCulture, out var p) ? p : 0;
        var demo = context.State.FriendList;
        var generation = page == 0 ? demo.Visit(Path.Combine(context.Options.DataDir, FriendListDemo.StepFileName)) : demo.Generation;
        var friends = FriendListDemo.FriendsOf(session.UserId, generation);
        var shown = friends.Skip(page * PageSize).Take(PageSize).ToList();
        if (page > 0 && shown.Count == 0)
        {
            await DemoHttp.NotFound(http);
            return;
        }
        await DemoHttp.Html(http, PageHtml(shown, friends.Count, page, (page + 1) * PageSize < friends.Count));
    }

    string PageHtml(List<DemoFriend> friends, int total, int page, bool more)
    {
        var sb = new StringBuilder();
        sb.Append("<h1>Friends</h1>\n<h3>").Append(total.ToString(CultureInfo.InvariantCulture)).Append(" friends</h3>\n<div id=\"root\">\n");
        foreach (var f in friends)
        {
            var name = DemoHttp.Escape(f.Name);
            if (f.Deactivated)
            {
                sb.Append($"<table class=\"friend deactivated\" data-id=\"{f.Id}\"><tr><td></td>")
                  .Append($"<td><span class=\"friendName\">{name}</span></td></tr></table>\n");
                continue;
            }
            var link = f.UserName != null ? "/" + f.UserName : "/profile.php?id=" + f.Id;
            sb.Append($"<table class=\"friend\" data-id=\"{f.Id}\"><tr>")
              .Append($"<td><img class=\"profpic\" src=\"{DemoHttp.Escape(context.Roles.FacebookGraph)}/{f.Id}/picture?type=normal&amp;width=80\" alt=\"\"></td>")
              .Append($"<td><a class=\"friendName\" href=\"{DemoHttp.Escape(link)}\">{name}</a></td></tr></table>\n");
        }
        sb.Append("</div>\n");
        if (more)
            sb.Append($"<div id=\"{MoreFriendsId}\"><a href=\"{ListPath}?{PageKey}={page + 1}\">See more friends</a></div>\n");
        return DemoHttp.Page("Friends", sb.ToString());
    }
}

/// <summary>One friend on the demo list.</summary>
public sealed record DemoFriend(string Id, string Name, string? UserName, bool Deactivated);

/// <summary>The demo friend list's switch and its step counter; thread-safe.</summary>
public sealed class FriendListDemo
{
    public const string StepFileName = "demo-friend-list-step.txt";

    readonly object gate = new();
    int generation = -1;

    /// <summary>Each visit of the list's first page moves it on by one step (on by default, so a demo shows changes).</summary>
    public bool ChangesBetweenVisits { get; set; } = true;

    /// <summary>The step the list is at (0 until the first visit has moved it).</summary>
    public int Generation
    {
        get { lock (gate) return Math.Max(0, generation); }
    }

    /// <summary>
    /// A first-page visit: the very first one shows step 0, later ones the next step while the
    /// switch is on. The step is kept in <paramref name="stepFile"/>, so a new run of the demo goes on
    /// from where the last one was and its first check finds changes too.
    /// </summary>
    internal int Visit(string? stepFile)
    {
        lock (gate)
        {
            if (generation < 0 && stepFile != null && File.Exists(stepFile)
                && int.TryParse(File.ReadAllText(stepFile).Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var kept))
                generation = kept;
            generation = generation < 0 ? 0 : ChangesBetweenVisits ? generation + 1 : generation;
            if (stepFile != null)
            {
                try { File.WriteAllText(stepFile, generation.ToString(CultureInfo.InvariantCulture)); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the step starts afresh next run
            }
            return generation;
        }
    }

    /// <summary>
    /// The list at a step, drawn from the demo account's Facebook world: its friends at step 0.
    /// Every step, two friends leave (the two of the step before come back), one of the people
    /// suggested as friends joins, and one more friend is deactivated (the one of the step before
    /// is active again). Friends whose profiles are gone stay deactivated throughout.
    /// </summary>
    public static List<DemoFriend> FriendsOf(string accountId, int step)
    {
        var data = new DemoFacebookData(accountId);
        var people = data.Friends.Concat(data.Suggestions)
            .Select(p => new DemoFriend(p.Id, p.FullName, p.UserName, p.Deactivated)).ToArray();
        var baseCount = data.Friends.Count;
        var gone = Enumerable.Range(0, baseCount).Where(i => people[i].Deactivated).ToHashSet();
        var friends = new SortedSet<int>(Enumerable.Range(0, baseCount));
        var deactivated = new HashSet<int>(gone);
        if (step > 0)
        {
            var seed = Seed(accountId);
            var lost = Pick(seed, step, 1, baseCount, gone, []);
            var alsoLost = Pick(seed, step, 2, baseCount, gone, [lost]);
            friends.Remove(lost);
            friends.Remove(alsoLost);
            for (int s = 1; s <= step; s++) friends.Add(baseCount + (s - 1) % (people.Length - baseCount));
            deactivated.Add(Pick(seed, step, 3, baseCount, gone, [lost, alsoLost]));
        }
        return friends.Select(i => people[i] with { Deactivated = deactivated.Contains(i) }).ToList();
    }

    // One of the starting friends, by step and slot; never one that is gone nor one already taken.
    static int Pick(uint seed, int step, int slot, int count, HashSet<int> gone, int[] taken)
    {
        var i = (int)(Mix(seed ^ (uint)(step * 7919 + slot * 104729)) % (uint)count);
        while (gone.Contains(i) || taken.Contains(i)) i = (i + 1) % count;
        return i;
    }

    static uint Seed(string accountId)
    {
        uint h = 2166136261;
        foreach (var c in accountId) h = (h ^ c) * 16777619;
        return h;
    }

    static uint Mix(uint x)
    {
        x ^= x >> 16;
        x *= 0x7feb352d;
        x ^= x >> 15;
        x *= 0x846ca68b;
        x ^= x >> 16;
        return x;
    }
}
