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
/// <para>The list is built from the account id, the same on every run. While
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
        var generation = page == 0 ? demo.Visit() : demo.Generation;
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
    /// <summary>People the list is drawn from; the first <see cref="BaseFriends"/> are friends at the start.</summary>
    public const int Pool = 160;
    public const int BaseFriends = 137;

    int generation = -1;

    /// <summary>Each visit of the list's first page moves it on by one step (on by default, so a demo shows changes).</summary>
    public bool ChangesBetweenVisits { get; set; } = true;

    /// <summary>The step the list is at (0 until the first visit has moved it).</summary>
    public int Generation => Math.Max(0, Volatile.Read(ref generation));

    /// <summary>A first-page visit: the first one shows step 0, later ones the next step while the switch is on.</summary>
    internal int Visit()
    {
        while (true)
        {
            var seen = Volatile.Read(ref generation);
            var next = seen < 0 ? 0 : ChangesBetweenVisits ? seen + 1 : seen;
            if (Interlocked.CompareExchange(ref generation, next, seen) == seen) return next;
        }
    }

    static readonly string[] First =
    [
        "Anna", "Ben", "Chloé", "Dmitri", "Elena", "Farid", "Grace", "Hiro", "Ines", "Jonas", "Kasia", "Liam",
        "Maja", "Nikos", "Olga", "Pedro", "Quinn", "Rosa", "Sven", "Tariq", "Uma", "Viktor", "Wen", "Zoë",
    ];

    static readonly string[] Last =
    [
        "Andersen", "Bianchi", "Costa", "Dubois", "Eriksen", "Fischer", "García", "Horvath", "Ivanova", "Jansen",
        "Kowalski", "Lindqvist", "Moreau", "Novak", "O'Brien", "Papadopoulos", "Rossi", "Schmidt", "Takahashi", "Weber",
    ];

    /// <summary>
    /// The list at a step. Every step, two friends leave (the two of the step before come back),
    /// one person of the rest of the pool joins, and one more friend is deactivated (the one of
    /// the step before is active again). Three friends stay deactivated throughout.
    /// </summary>
    public static List<DemoFriend> FriendsOf(string accountId, int step)
    {
        var seed = Seed(accountId);
        var people = Enumerable.Range(0, Pool).Select(i => Person(seed, i)).ToArray();
        var friends = new SortedSet<int>(Enumerable.Range(0, BaseFriends));
        var deactivated = new HashSet<int> { 9, 58, 101 };
        if (step > 0)
        {
            var lost = Pick(seed, step, 1, []);
            var alsoLost = Pick(seed, step, 2, [lost]);
            friends.Remove(lost);
            friends.Remove(alsoLost);
            for (int s = 1; s <= step; s++) friends.Add(BaseFriends + (s - 1) % (Pool - BaseFriends));
            deactivated.Add(Pick(seed, step, 3, [lost, alsoLost]));
        }
        return friends.Select(i => people[i] with { Deactivated = deactivated.Contains(i) }).ToList();
    }

    // One of the starting friends, by step and slot; never a fixed deactivated one nor one already taken.
    static int Pick(uint seed, int step, int slot, int[] taken)
    {
        var i = (int)(Mix(seed ^ (uint)(step * 7919 + slot * 104729)) % BaseFriends);
        while (i is 9 or 58 or 101 || taken.Contains(i)) i = (i + 1) % BaseFriends;
        return i;
    }

    static DemoFriend Person(uint seed, int i)
    {
        var h = Mix(seed + (uint)i * 2654435761u);
        var first = First[h % First.Length];
        var last = Last[(h / 31) % Last.Length];
        var id = "1000" + (10_000_000_000L + h % 90_000_000_000L).ToString(CultureInfo.InvariantCulture);
        // About half the people have a user name in their profile address.
        string? userName = (h & 1) == 0
            ? RemoveMarks(first + "." + last).ToLowerInvariant().Replace("'", "") + "." + (i + 1).ToString(CultureInfo.InvariantCulture)
            : null;
        return new DemoFriend(id, first + " " + last, userName, false);
    }

    static string RemoveMarks(string s)
    {
        var sb = new StringBuilder();
        foreach (var c in s.Normalize(NormalizationForm.FormD))
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark) sb.Append(c);
        return sb.ToString();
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
