using System.Collections.Concurrent;
using System.Text;
using System.Text.Json;
using ProfileWatch.DemoSites.Sites;

namespace ProfileWatch.DemoSites.Instagram;

/// <summary>
/// The signed-in side of the demo Instagram on the web host: the home page with the viewer's data
/// embedded, the activity feed, the followers and following query pages, a profile page per
/// account, follow and unfollow, and the accounts' photos. Everything but the photos needs the
/// session of the sign-in pages; without it the site sends the browser to the sign-in form.
/// </summary>
public sealed class InstagramDemoSite : IDemoSite
{
    public const string FollowersQueryId = "17851374694183129";
    public const string FollowingQueryId = "17874545323001329";
    public const string PicturesPath = "/demo-pics/";
    public const string RolloutHash = "9d1e7a20c4b5";
    public const int MaxPageSize = 200;

    readonly DemoSiteContext context;
    readonly string host;
    readonly ConcurrentDictionary<string, byte[]> pictures = new();

    public InstagramDemoSite(DemoSiteContext context)
    {
        this.context = context;
        host = DemoSiteContext.HostOf(context.Roles.InstagramWeb);
        Data = new DemoInstagramData(context.Options.InstagramUserId, context.Options.UserName);
    }

    public DemoInstagramData Data { get; }

    /// <summary>Claims only its own paths, so the sign-in pages and other sites on this host keep theirs.</summary>
    public bool Serves(string host, string path) =>
        host == this.host && (path is "/" or "/accounts/activity/" or "/accounts/activity" or "/graphql/query/" or "/graphql/query"
            || path.StartsWith(PicturesPath, StringComparison.Ordinal)
            || path.StartsWith("/web/friendships/", StringComparison.Ordinal)
            || IsProfilePath(path));

    /// <summary>"/name" or "/name/" with a user name's characters.</summary>
    static bool IsProfilePath(string path)
    {
        var name = path.EndsWith('/') ? path[1..^1] : path[1..];
        return name.Length is > 0 and <= 30 && name.All(ch => char.IsAsciiLetterOrDigit(ch) || ch is '.' or '_');
    }

    public async Task HandleAsync(HttpContext http)
    {
        var path = http.Request.Path.Value ?? "/";
        if (path.StartsWith(PicturesPath, StringComparison.Ordinal))
        {
            await PictureAsync(http, path[PicturesPath.Length..]);
            return;
        }
        if (InstagramSignInSite.SessionOf(http, context.State) == null)
        {
            DemoHttp.Redirect(http, InstagramSignInSite.LoginPath);
            return;
        }

        if (path == "/") await HomeAsync(http);
        else if (path is "/accounts/activity/" or "/accounts/activity") await ActivityAsync(http);
        else if (path is "/graphql/query/" or "/graphql/query") await QueryAsync(http);
        else if (path.StartsWith("/web/friendships/", StringComparison.Ordinal) && HttpMethods.IsPost(http.Request.Method)) await FriendshipAsync(http, path);
        else await ProfileAsync(http, path.Trim('/'));
    }

    async Task HomeAsync(HttpContext http)
    {
        var csrf = DemoHttp.Cookie(http, "csrftoken") ?? "";
        var me = Data.Me;
        var json = Json(w =>
        {
            w.WriteStartObject();
            w.WriteStartObject("config");
            w.WriteString("csrf_token", csrf);
            w.WriteStartObject("viewer");
            w.WriteString("biography", "Trying out ProfileWatch.");
            w.WriteString("full_name", me.FullName);
            w.WriteString("id", me.Id);
            w.WriteBoolean("is_private", me.IsPrivate);
            w.WriteString("profile_pic_url", PictureUrl(me));
            w.WriteString("username", context.Options.UserName);
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteString("country_code", "GB");
            w.WriteString("rollout_hash", RolloutHash);
            w.WriteEndObject();
        });
        if (DemoInstagramSwitches.Of(context.State).UnreadableProfileJson)
            json = json[..^1] + ",}";
        var body = $"<h1>Instagram (demo)</h1><p>Signed in as {DemoHttp.Escape(context.Options.UserName)}.</p>\n"
            + $"<script type=\"text/javascript\">window._sharedData = {json};</script>\n"
            + "<script type=\"text/javascript\">window.__initialDataLoaded(window._sharedData);</script>";
        await DemoHttp.Html(http, DemoHttp.Page("Instagram (demo)", body));
    }

    async Task ActivityAsync(HttpContext http)
    {
        if (http.Request.Query["__a"] != "1")
        {
            await DemoHttp.Html(http, DemoHttp.Page("Activity • Instagram (demo)", "<h1>Activity</h1>"));
            return;
        }
        var json = Json(w =>
        {
            w.WriteStartObject();
            w.WriteStartObject("graphql");
            w.WriteStartObject("user");
            w.WriteStartObject("activity_feed");
            w.WriteStartObject("edge_web_activity_feed");
            w.WriteStartArray("edges");
            long stamp = 1773100000;
            foreach (var a in Data.Activity)
            {
                w.WriteStartObject();
                w.WriteStartObject("node");
                w.WriteNumber("type", (int)(stamp % 3) + 1);
                w.WriteNumber("timestamp", stamp -= 1800);
                w.WritePropertyName("user");
                WriteAccount(w, a, following: Data.FollowingIds.Contains(a.Id));
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteStartObject("edge_follow_requests");
            w.WriteStartArray("edges");
            foreach (var a in Data.FollowRequests)
            {
                w.WriteStartObject();
                w.WritePropertyName("node");
                WriteAccount(w, a, following: false);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteString("status", "ok");
            w.WriteEndObject();
        });
        await DemoHttp.Json(http, json);
    }

    async Task QueryAsync(HttpContext http)
    {
        var query = http.Request.Query;
        var queryId = query["query_id"].ToString();
        bool followers = queryId == FollowersQueryId;
        if (!followers && queryId != FollowingQueryId)
        {
            await DemoHttp.Json(http, "{\"message\":\"invalid query_id\",\"status\":\"fail\"}", 400);
            return;
        }
        if (query["id"] != Data.Me.Id)
        {
            await DemoHttp.Json(http, "{\"message\":\"This list is private.\",\"status\":\"fail\"}", 403);
            return;
        }
        int first = int.TryParse(query["first"], out var f) ? Math.Clamp(f, 1, MaxPageSize) : 24;
        var after = query["after"].ToString();
        int offset = 0;
        if (after.Length > 0 && !TryReadCursor(after, out offset))
        {
            await DemoHttp.Json(http, "{\"message\":\"invalid cursor\",\"status\":\"fail\"}", 400);
            return;
        }

        var list = followers ? Data.Followers : Data.Following;
        var page = list.Skip(offset).Take(first).ToList();
        bool more = offset + page.Count < list.Count;
        var json = Json(w =>
        {
            w.WriteStartObject();
            w.WriteStartObject("data");
            w.WriteStartObject("user");
            w.WriteStartObject(followers ? "edge_followed_by" : "edge_follow");
            w.WriteNumber("count", list.Count);
            w.WriteStartObject("page_info");
            w.WriteBoolean("has_next_page", more);
            if (more) w.WriteString("end_cursor", Cursor(offset + page.Count));
            else w.WriteNull("end_cursor");
            w.WriteEndObject();
            w.WriteStartArray("edges");
            foreach (var a in page)
            {
                w.WriteStartObject();
                w.WritePropertyName("node");
                WriteAccount(w, a, following: Data.FollowingIds.Contains(a.Id));
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteEndObject();
            w.WriteString("status", "ok");
            w.WriteEndObject();
        });
        await DemoHttp.Json(http, json);
    }

    async Task FriendshipAsync(HttpContext http, string path)
    {
        var parts = path.Split('/', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != 4 || parts[3] is not ("follow" or "unfollow") || !Data.ById.TryGetValue(parts[2], out var account))
        {
            await DemoHttp.Json(http, "{\"message\":\"Sorry, this page isn't available.\",\"status\":\"fail\"}", 404);
            return;
        }
        var csrf = DemoHttp.Cookie(http, "csrftoken");
        if (csrf == null || http.Request.Headers["X-CSRFToken"] != csrf)
        {
            await DemoHttp.Json(http, "{\"message\":\"CSRF token missing or incorrect\",\"status\":\"fail\"}", 403);
            return;
        }
        var result = parts[3] == "unfollow" ? "unfollowed" : account.IsPrivate ? "requested" : "following";
        await DemoHttp.Json(http, $"{{\"result\":\"{result}\",\"status\":\"ok\"}}");
    }

    async Task ProfileAsync(HttpContext http, string userName)
    {
        var account = userName == context.Options.UserName ? Data.Me : Data.ByUserName.GetValueOrDefault(userName);
        if (account == null)
        {
            await DemoHttp.Html(http, DemoHttp.Page("Page not found • Instagram (demo)",
                "<h1>Sorry, this page isn't available.</h1>"), 404);
            return;
        }
        var shown = account == Data.Me ? context.Options.UserName : account.UserName;
        var body = $"<img src=\"{DemoHttp.Escape(PictureUrl(account))}\" width=\"150\" height=\"150\" alt=\"\">\n"
            + $"<h1>{DemoHttp.Escape(shown)}</h1>\n<h2>{DemoHttp.Escape(account.FullName)}</h2>\n"
            + (account.IsPrivate ? "<p>This account is private.</p>\n" : "")
            + $"<p>{(Data.FollowerIds.Contains(account.Id) ? "Follows you" : "Doesn't follow you")}</p>";
        await DemoHttp.Html(http, DemoHttp.Page($"{account.FullName} (@{shown}) • Instagram (demo)", body));
    }

    async Task PictureAsync(HttpContext http, string file)
    {
        var id = file.EndsWith(".png", StringComparison.Ordinal) ? file[..^4] : "";
        var account = id == Data.Me.Id ? Data.Me : Data.ById.GetValueOrDefault(id);
        if (account == null)
        {
            await DemoHttp.NotFound(http);
            return;
        }
        var png = pictures.GetOrAdd(account.Id, _ => DemoPng.Avatar(account.Initials, account.Colour));
        http.Response.ContentType = "image/png";
        http.Response.Headers.CacheControl = "max-age=86400";
        await http.Response.Body.WriteAsync(png, http.RequestAborted);
    }

    void WriteAccount(Utf8JsonWriter w, DemoInstagramAccount a, bool following)
    {
        w.WriteStartObject();
        w.WriteString("id", a.Id);
        w.WriteString("username", a.UserName);
        w.WriteString("full_name", a.FullName);
        w.WriteString("profile_pic_url", PictureUrl(a));
        w.WriteBoolean("is_private", a.IsPrivate);
        w.WriteBoolean("is_verified", false);
        w.WriteBoolean("followed_by_viewer", following);
        w.WriteBoolean("requested_by_viewer", false);
        w.WriteEndObject();
    }

    /// <summary>Like the site's photo addresses, with a query whose "&amp;" the JSON writes as \u0026.</summary>
    string PictureUrl(DemoInstagramAccount a) =>
        $"{context.Roles.InstagramWeb}{PicturesPath}{a.Id}.png?stp=s150x150&_nc_ht=demo";

    static string Cursor(int offset) =>
        Convert.ToBase64String(Encoding.ASCII.GetBytes($"QVFE:{offset}")).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    static bool TryReadCursor(string cursor, out int offset)
    {
        offset = 0;
        try
        {
            var b64 = cursor.Replace('-', '+').Replace('_', '/');
            b64 += new string('=', (4 - b64.Length % 4) % 4);
            var text = Encoding.ASCII.GetString(Convert.FromBase64String(b64));
            return text.StartsWith("QVFE:", StringComparison.Ordinal) && int.TryParse(text.AsSpan(5), out offset) && offset >= 0;
        }
        catch (FormatException)
        {
            return false;
        }
    }

    static string Json(Action<Utf8JsonWriter> write)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream)) write(w);
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
