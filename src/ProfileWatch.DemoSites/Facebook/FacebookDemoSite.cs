/*
 * Answers requests for four demo host names from one generated DemoFacebookData. HandleAsync
 * relies on Serves having accepted the host and path, then splits by host: graph requests go to
 * GraphAsync without a session check, desktop requests to DesktopAsync only when signed in, and
 * the rest to BasicAsync, which also shows public profiles to visitors. The pages carry picture
 * addresses built by GraphPicture, which come back to GraphAsync as requests of their own.
 * Requests share the picture cache kept here and the switches kept per DemoState.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using System.Text;
using System.Text.Json;
using ProfileWatch.DemoSites.Instagram;
using ProfileWatch.DemoSites.Sites;

namespace ProfileWatch.DemoSites.Facebook;

/// <summary>
/// The signed-in side of the demo Facebook: the basic host's own profile, buddy list, chat status,
/// profile pages, hovercards and photo pages; the desktop host's profile, find-friends page,
/// privacy settings and audience typeahead; the graph host's profile pictures. Pages of the
/// signed-in user need the session of the sign-in pages, else the sign-in form is shown.
/// </summary>
public sealed class FacebookDemoSite : IDemoSite
{
    /// <summary>
    /// The desktop settings page prints this value, and the typeahead answers with entries only
    /// when fb_dtsg equals it, so a client has to read the settings page first.
    /// </summary>
    public const string Token = "AQHdemo:7Qx2";
    public const string PicturesPath = "/pics/";
    public const string PlaceholderPath = "/static/silhouette.png";
    /// <summary>
    /// Side in pixels of the square pictures; GraphAsync also reports it as height and width in its
    /// JSON answer.
    /// </summary>
    public const int PhotoSize = 100;
    public const int FullSizePhotoSize = 200;

    readonly DemoSiteContext context;
    readonly string basic, desktop, graph, bare;
    /// <summary>
    /// PNG bytes by key, filled by Png and not emptied while the site lives. Whatever changes the
    /// image must be part of the key, or a request gets another one's picture.
    /// </summary>
    readonly ConcurrentDictionary<string, byte[]> pictures = new();

    public FacebookDemoSite(DemoSiteContext context)
    {
        this.context = context;
        basic = DemoSiteContext.HostOf(context.Roles.FacebookBasic);
        desktop = DemoSiteContext.HostOf(context.Roles.FacebookDesktop);
        graph = DemoSiteContext.HostOf(context.Roles.FacebookGraph);
        bare = DemoSiteContext.HostOf(context.Roles.FacebookBare);
        Data = new DemoFacebookData(context.Options.FacebookUserId);
    }

    public DemoFacebookData Data { get; }

    /// <summary>
    /// Looked up afresh on each use, so a switch flipped while the server runs takes effect with
    /// the next request.
    /// </summary>
    DemoFacebookSwitches Switches => DemoFacebookSwitches.Of(context.State);

    /// <summary>
    /// Matched exactly, with case and trailing slash. A path added here also needs a case in
    /// BasicAsync, else a signed-in request for it ends in the 404 page.
    /// </summary>
    static readonly HashSet<string> BasicPaths =
        ["/profile.php", "/buddylist.php", "/active_status.php", "/chat/switch/", "/profile/picture/view/", "/friends/hovercard/mbasic/"];
    /// <summary>
    /// Each of these has its case in DesktopAsync; on this host, user name paths are not claimed.
    /// </summary>
    static readonly HashSet<string> DesktopPaths =
        ["/profile.php", "/find-friends/browser/", "/settings", "/privacy/specific_audience_selector_dialog/typeahead/"];

    /// <summary>Claims only its own paths (and the profiles it knows), so other sites on these hosts keep theirs.</summary>
    public bool Serves(string host, string path) =>
        host == graph
        || host == desktop && DesktopPaths.Contains(path)
        || (host == basic || host == bare) && (BasicPaths.Contains(path) || ProfileOfPath(path) != null);

    public async Task HandleAsync(HttpContext http)
    {
        var host = http.Request.Host.Host.ToLowerInvariant();
        var path = http.Request.Path.Value ?? "/";
        // Comes before the session lookup because pictures are served to everyone, signed in or
        // not.
        if (host == graph)
        {
            await GraphAsync(http, path);
            return;
        }
        var signedIn = FacebookSignInSite.SessionOf(http, context.State) != null;
        if (host == desktop)
        {
            if (!signedIn) await SignInFormAsync(http);
            else await DesktopAsync(http, path);
            return;
        }
        await BasicAsync(http, path, signedIn);
    }

    Task SignInFormAsync(HttpContext http) => DemoHttp.Html(http, FacebookSignInSite.LoginPage(context.Options, null));

    // The basic host (and the bare host, for profiles opened in a browser).

    async Task BasicAsync(HttpContext http, string path, bool signedIn)
    {
        var query = http.Request.Query;
        switch (path)
        {
            // Runs before the session check so that visitors can open public profiles by id.
            // Without an id the path falls through to the second switch, where it means the user's
            // own profile. viaId is false because ProfileAsync tests for this path itself.
            case "/profile.php" when query.ContainsKey("id"):
                await ProfileAsync(http, Find(query["id"]), signedIn, viaId: false);
                return;
            case "/friends/hovercard/mbasic/":
                if (!signedIn) await SignInFormAsync(http);
                else await HoverCardAsync(http, Find(query["uid"]));
                return;
        }
        if (!signedIn)
        {
            // Visitors without a session see public profiles only.
            if (ProfileOfPath(path) is { } visited) await ProfileAsync(http, visited, signedIn: false, viaId: IsIdPath(path));
            else await SignInFormAsync(http);
            return;
        }
        // Only signed-in requests get this far, so the cases below need no session check.
        switch (path)
        {
            case "/profile.php": await OwnBasicProfileAsync(http); return;
            case "/buddylist.php": await BuddyListAsync(http); return;
            case "/active_status.php": await ActiveStatusAsync(http); return;
            case "/chat/switch/":
                // Only on=1 turns chat on; a missing or different value turns it off. The switch
                // belongs to the DemoState, so it holds for every session.
                Switches.ChatOff = query["on"] != "1";
                await Basic(http, "Active Status", $"<p>Active Status is {(Switches.ChatOff ? "off" : "on")}.</p>");
                return;
            case "/profile/picture/view/": await PhotoViewAsync(http, Find(query["profile_id"])); return;
        }
        if (ProfileOfPath(path) is { } profile) await ProfileAsync(http, profile, signedIn: true, viaId: IsIdPath(path));
        else await Basic(http, "Page Not Found", "<p>The page you requested cannot be displayed.</p>", 404);
    }

    /// <summary>
    /// A missing query value arrives as null and gives null, as does an unknown id; callers answer
    /// both with a 404 page. Me is tested by hand because Data.ById holds only the generated
    /// profiles.
    /// </summary>
    DemoFacebookProfile? Find(string? id) =>
        id == null ? null : id == Data.Me.Id ? Data.Me : Data.ById.GetValueOrDefault(id);

    /// <summary>
    /// The length test matters for "/": All is true for an empty string, so the bare root would
    /// otherwise count as an id.
    /// </summary>
    static bool IsIdPath(string path) => path.Length > 1 && path[1..].All(char.IsAsciiDigit);

    /// <summary>
    /// Accepts an id or a user name, so "/100004815162342" and "/demo.person" both lead to Me under
    /// the default options. Serves calls it too: a null here leaves the path to the other sites,
    /// which is why the root path returns early.
    /// </summary>
    DemoFacebookProfile? ProfileOfPath(string path)
    {
        var name = path.Trim('/');
        if (name.Length == 0) return null;
        return Find(name) ?? (name == Data.Me.UserName ? Data.Me : Data.ByUserName.GetValueOrDefault(name));
    }

    /// <summary>A basic-host page; its head is written the compact way the site writes it.</summary>
    static Task Basic(HttpContext http, string title, string body, int status = 200) =>
        DemoHttp.Html(http, $"<!DOCTYPE html><html><head><title>{DemoHttp.Escape(title)}</title>"
            + "<meta name=\"viewport\" content=\"width=device-width\"></head>\n<body>\n" + body + "\n</body></html>\n", status);

    Task OwnBasicProfileAsync(HttpContext http)
    {
        var me = Data.Me;
        // The colons are written as %3A because the value goes into a query string; decoded, it
        // reads id:id:number.
        var lst = $"{me.Id}%3A{me.Id}%3A1773136200";
        // The picture address is escaped as a whole after its last parameter is added, so each &
        // appears as &amp; in the attribute and a reader has to decode it before fetching.
        var body = $"<div id=\"objects_container\"><div class=\"profile\">\n"
            + $"<a href=\"/profile_picture/?lst={lst}\"><img src=\"{Escape(GraphPicture(me.Id, "large") + "&_nc=1")}\" alt=\"\" width=\"72\"></a>\n"
            + $"<strong>{DemoHttp.Escape(me.FullName)}</strong>\n"
            + $"<a href=\"/friends/center/friends/?lst={lst}\">Friends ({Data.Friends.Count})</a>\n"
            + "</div></div>\n<a href=\"/logout.php?h=demo\">Log out</a>";
        return Basic(http, me.FullName, body);
    }

    Task BuddyListAsync(HttpContext http)
    {
        var body = new StringBuilder("<div id=\"objects_container\"><h3>Chat</h3>\n");
        // With chat off the page still answers 200 and keeps its Active Status link, so a client
        // can tell this state only from the missing message links.
        if (!Switches.ChatOff)
            foreach (var p in Data.Buddies)
                body.Append($"<a href=\"/messages/read/?fbid={p.Id}&amp;ref=buddylist\">{DemoHttp.Escape(p.FullName)}</a><br>\n");
        else body.Append("<p>Turn on Active Status to see who's available.</p>\n");
        body.Append("<a href=\"/active_status.php?csid=demo&amp;ref=buddylist\">Active Status</a></div>");
        return Basic(http, "Chat", body.ToString());
    }

    Task ActiveStatusAsync(HttpContext http)
    {
        // The link offers the opposite of the present state: while chat is on it carries on=0,
        // which BasicAsync takes as the order to turn it off.
        var on = Switches.ChatOff ? "1" : "0";
        var label = Switches.ChatOff ? "Turn on Active Status" : "Turn off Active Status";
        return Basic(http, "Active Status", $"<form><a href=\"/chat/switch/?on={on}&amp;h=demo\">{label}</a></form>");
    }

    Task PhotoViewAsync(HttpContext http, DemoFacebookProfile? profile)
    {
        if (profile == null) return Basic(http, "Page Not Found", "<p>This photo is not available.</p>", 404);
        // hq=1 is what makes GraphAsync draw 200 pixels a side instead of 100. A deactivated
        // profile points straight at the placeholder.
        var src = profile.Deactivated ? context.Roles.FacebookGraph + PlaceholderPath : GraphPicture(profile.Id, "large") + "&hq=1";
        return Basic(http, "Profile picture", $"<div id=\"objects_container\"><div><img src=\"{Escape(src)}\" alt=\"\"></div></div>");
    }

    Task HoverCardAsync(HttpContext http, DemoFacebookProfile? profile)
    {
        if (profile == null) return Basic(http, "Page Not Found", "<p>Not found.</p>", 404);
        // Half of the generated profiles have no user name, so the link falls back to the numeric
        // form for them.
        var link = profile.UserName != null ? "/" + profile.UserName : "/profile.php?id=" + profile.Id;
        return Basic(http, profile.FullName, $"<div><a href=\"{Escape(link)}\">{DemoHttp.Escape(profile.FullName)}</a>"
            + $"<a href=\"/profile.php?id={profile.Id}&amp;v=info\">About</a></div>");
    }

    /// <summary>
    /// The order of the checks sets the outcome: unknown and deactivated profiles give 404 to
    /// everyone, then requests by number are redirected, and only then does a visitor meet the
    /// sign-in form for a profile that is not public.
    /// </summary>
    async Task ProfileAsync(HttpContext http, DemoFacebookProfile? profile, bool signedIn, bool viaId)
    {
        if (profile == null || profile.Deactivated)
        {
            await Basic(http, "Page Not Found", "<p>The page you requested cannot be displayed.</p>", 404);
            return;
        }
        // A profile asked for by its number is sent on to its own address.
        if (viaId || http.Request.Path.Value == "/profile.php" && profile.UserName != null)
        {
            DemoHttp.Redirect(http, profile.UserName != null ? "/" + profile.UserName : "/profile.php?id=" + profile.Id);
            return;
        }
        if (!signedIn && !profile.Public)
        {
            await SignInFormAsync(http);
            return;
        }
        // The title differs by session, so a client reading the name from it has to drop the " |
        // Facebook" suffix on visitor pages.
        var title = signedIn ? profile.FullName : profile.FullName + " | Facebook";
        await Basic(http, title, $"<div id=\"objects_container\"><img src=\"{Escape(GraphPicture(profile.Id, "large"))}\" alt=\"\">"
            + $"<h1>{DemoHttp.Escape(profile.FullName)}</h1>"
            + (signedIn ? "" : "<a href=\"/r.php?rid=demo&amp;next=profile\">Join Facebook to connect</a>") + "</div>");
    }

    // The desktop host.

    async Task DesktopAsync(HttpContext http, string path)
    {
        // HandleAsync has already checked the session, so each page here may show data of the
        // signed-in user.
        switch (path)
        {
            case "/profile.php":
                await DemoHttp.Html(http, $"<!DOCTYPE html><html><head><title>{Data.Me.FullName}</title></head><body>"
                    + $"<script>require(\"ServerJS\").handle({{\"define\":[[\"CurrentUserInitialData\",[],{{\"USER_ID\":\"{Data.Me.Id}\","
                    + $"\"NAME\":\"{Data.Me.FullName}\"}}]]}});</script></body></html>");
                return;
            case "/find-friends/browser/":
                await DemoHttp.Html(http, FindFriendsPage(Switches.FindFriendsLayout));
                return;
            case "/settings":
                await DemoHttp.Html(http, "<!DOCTYPE html><html><head><title>Privacy settings</title></head><body>"
                    + $"<script>require(\"DTSGInitialData\",[],{{\"token\":\"{Token}\"}});</script></body></html>");
                return;
            case "/privacy/specific_audience_selector_dialog/typeahead/":
                // Both answers have status 200 and start with "for (;;);", which a client must
                // strip before parsing the JSON. A missing or wrong token shows only in the error
                // field.
                await DemoHttp.Text(http, http.Request.Query["fb_dtsg"] == Token
                    ? "for (;;);" + TypeaheadJson()
                    : "for (;;);{\"__ar\":1,\"error\":1357001,\"errorSummary\":\"Please log in to continue.\"}");
                return;
            default:
                await DemoHttp.Html(http, "<!DOCTYPE html><html><head><title>Page Not Found | Facebook</title></head><body></body></html>", 404);
                return;
        }
    }

    /// <summary>
    /// New and Regular offer the same first 30 suggestions and all buddies in different notations,
    /// while None carries no ids at all. A new enum value needs a case here, or the page throws.
    /// </summary>
    string FindFriendsPage(DemoFindFriendsLayout layout)
    {
        var page = new StringBuilder("<!DOCTYPE html><html><head><title>Find Friends | Facebook</title></head><body><div id=\"content\">");
        switch (layout)
        {
            case DemoFindFriendsLayout.New:
                page.Append("<script>require(\"RelayPrefetchedStreamCache\").next({\"data\":{\"people_you_may_know\":{\"edges\":[");
                // The run of closing braces first ends the interpolation and then prints three:
                // for profile_picture, node and edge.
                page.AppendJoin(",", Data.Suggestions.Take(30).Select(p =>
                    $"{{\"node\":{{\"id\":\"{p.Id}\",\"name\":{JsonText(p.FullName)},\"friendship_status\":\"CAN_REQUEST\","
                    + $"\"profile_picture\":{{\"uri\":{JsonText(GraphPicture(p.Id, "normal") + "&_nc=1")}}}}}}}"));
                page.Append("]},\"chat_sidebar\":{\"buddies\":[");
                page.AppendJoin(",", Data.Buddies.Select(p =>
                    $"{{\"buddy_id\":\"{p.Id}\",\"name\":{JsonText(p.FullName)},\"profile_picture\":{{\"uri\":{JsonText(GraphPicture(p.Id, "normal"))}}}}}"));
                page.Append("]}}});</script>");
                break;
            case DemoFindFriendsLayout.Regular:
                page.Append("<script>");
                // The 30 suggestions are split by notation: the first 16 appear as script calls,
                // the next 14 as list items with a data-id, so a reader must collect both to get
                // them all.
                foreach (var p in Data.Suggestions.Take(16))
                    page.Append($"require(\"FriendBrowser\").setSubscriptions\",[],[{p.Id},false]);\n");
                page.Append("</script>\n");
                foreach (var p in Data.Suggestions.Skip(16).Take(14))
                    page.Append($"<li data-id=\"{p.Id}\">{DemoHttp.Escape(p.FullName)}</li>\n");
                page.Append("<script>require(\"ChatSidebar\").init({groups:[],list:[");
                // Each buddy is written as its id followed by "-2", so the suffix has to be cut
                // off to get the id.
                page.AppendJoin(",", Data.Buddies.Select(p => $"\"{p.Id}-2\""));
                page.Append("],shortProfiles:{}});</script>");
                break;
            case DemoFindFriendsLayout.None:
                page.Append("<div id=\"loading\">Loading…</div>");
                break;
            default:
                throw new UnreachableException($"The find-friends layout {layout} has no page.");
        }
        return page.Append("</div></body></html>").ToString();
    }

    /// <summary>
    /// Writes 122 entries: the user, the 120 typeahead friends and one suggestion typed "page". The
    /// list therefore holds the user too, and one entry that only its type sets apart from the
    /// people.
    /// </summary>
    string TypeaheadJson()
    {
        var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("__ar", 1);
            w.WriteStartObject("payload");
            w.WriteStartArray("entries");
            Entry(w, Data.Me, "user");
            foreach (var p in Data.Typeahead) Entry(w, p, "user");
            Entry(w, Data.Suggestions[0], "page");
            w.WriteEndArray();
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // Has to stay after the using block: disposing the writer flushes its last bytes into the
        // buffer, and reading earlier could cut the JSON short.
        return Encoding.UTF8.GetString(buffer.ToArray());

        void Entry(Utf8JsonWriter w, DemoFacebookProfile p, string type)
        {
            w.WriteStartObject();
            // Written as a JSON number, so ids must be numeric. That includes FacebookUserId from
            // the options, since long.Parse throws on anything else.
            w.WriteNumber("uid", long.Parse(p.Id));
            w.WriteString("type", type);
            w.WriteString("path", p.UserName != null ? "/" + p.UserName : "/profile.php?id=" + p.Id);
            w.WriteStartArray("names");
            w.WriteStringValue(p.FullName);
            w.WriteEndArray();
            w.WriteString("photo", GraphPicture(p.Id, "normal"));
            w.WriteEndObject();
        }
    }

    /// <summary>A JSON string the way the site's scripts carry it: non-ASCII and "/" escaped.</summary>
    static string JsonText(string text) => JsonSerializer.Serialize(text).Replace("/", "\\/", StringComparison.Ordinal);

    static string Escape(string text) => DemoHttp.Escape(text);

    // The graph host.

    string GraphPicture(string id, string type) => $"{context.Roles.FacebookGraph}/{id}/picture?type={type}";

    async Task GraphAsync(HttpContext http, string path)
    {
        if (path == PlaceholderPath)
        {
            await Png(http, "placeholder", () => DemoPng.Avatar("", (190, 190, 190), PhotoSize));
            return;
        }
        var parts = path.Trim('/').Split('/');
        // Only "/<id>/picture" qualifies: it splits into two parts, and a path with more or fewer
        // leaves profile null and gets the JSON error.
        var profile = parts.Length == 2 && parts[1] == "picture" ? Find(parts[0]) : null;
        if (profile == null)
        {
            await DemoHttp.Json(http, "{\"error\":{\"message\":\"Unsupported get request.\",\"type\":\"GraphMethodException\",\"code\":100}}", 404);
            return;
        }
        var query = http.Request.Query;
        // redirect=false asks for a description of the picture instead of its bytes; the address
        // in it leads back to this method.
        if (query["redirect"] == "false")
        {
            var url = profile.Deactivated ? context.Roles.FacebookGraph + PlaceholderPath : GraphPicture(profile.Id, "normal");
            await DemoHttp.Json(http, $"{{\"data\":{{\"height\":{PhotoSize},\"is_silhouette\":{(profile.Deactivated ? "true" : "false")},"
                + $"\"url\":{JsonSerializer.Serialize(url)},\"width\":{PhotoSize}}}}}");
            return;
        }
        // Comes before the blank-photo switch, so deactivated profiles keep the placeholder
        // whatever the switch says.
        if (profile.Deactivated)
        {
            await Png(http, "placeholder", () => DemoPng.Avatar("", (190, 190, 190), PhotoSize));
            return;
        }
        // The pattern reads the volatile switch once into side, so the cache key and the image
        // size agree even if a test changes it meanwhile.
        if (Switches.BlankPhotoSide is > 0 and var side)
        {
            await Png(http, "blank-" + side, () => DemoPng.Blank(side, side));
            return;
        }
        // The type parameter has no effect on the size: "large" and "normal" both give 100 pixels,
        // and only hq=1 gives 200.
        int size = query["hq"] == "1" ? FullSizePhotoSize : PhotoSize;
        await Png(http, profile.Id + "-" + size, () => DemoPng.Avatar(profile.Initials, profile.Colour, size));
    }

    /// <summary>
    /// Two parallel first requests for a key may both run make, but GetOrAdd keeps one result and
    /// returns it to both. The header lets clients reuse a picture for a day, so one that caches
    /// may not notice a changed BlankPhotoSide at an address it already fetched.
    /// </summary>
    async Task Png(HttpContext http, string key, Func<byte[]> make)
    {
        var bytes = pictures.GetOrAdd(key, _ => make());
        http.Response.ContentType = "image/png";
        http.Response.Headers.CacheControl = "max-age=86400";
        await http.Response.Body.WriteAsync(bytes, http.RequestAborted);
    }
}
