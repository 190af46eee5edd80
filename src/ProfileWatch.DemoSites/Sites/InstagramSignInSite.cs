namespace ProfileWatch.DemoSites.Sites;

/// <summary>
/// Instagram sign-in on the web host. GET "/accounts/login/" shows the form (fields
/// <see cref="UserField"/>, <see cref="PasswordField"/>); a good POST sets the session cookies
/// ("sessionid", "csrftoken", "ds_user_id", "rur", "mid") for the bare host and redirects to
/// "/accounts/onetap/?next=%2F", which redirects a signed-in browser to "/". "/" is the home
/// page when signed in, else a redirect to the form. "/accounts/logout/" ends the session.
/// </summary>
public sealed class InstagramSignInSite(DemoSiteContext context) : IDemoSite
{
    public const string LoginPath = "/accounts/login/";
    public const string OneTapPath = "/accounts/onetap/";
    public const string LogoutPath = "/accounts/logout/";
    public const string UserField = "username";
    public const string PasswordField = "password";

    readonly string host = DemoSiteContext.HostOf(context.Roles.InstagramWeb);
    readonly string cookieDomain = DemoSiteContext.HostOf(context.Roles.InstagramBare);

    public bool Serves(string host, string path) =>
        host == this.host && path is "/" or LoginPath or "/accounts/login" or OneTapPath or LogoutPath;

    /// <summary>Instagram's form, on both hosts of the site: one session serves them.</summary>
    public string? SignInPageFor(string host) =>
        host == this.host || host == cookieDomain ? LoginPage(context.Options, null) : null;

    /// <summary>The demo session a request carries, or null when it is not signed in.</summary>
    public static DemoSession? SessionOf(HttpContext http, DemoState state)
    {
        var session = state.InstagramSessions.Find(DemoHttp.Cookie(http, "sessionid"));
        return session != null && DemoHttp.Cookie(http, "ds_user_id") == session.UserId ? session : null;
    }

    public async Task HandleAsync(HttpContext http)
    {
        var path = http.Request.Path.Value;
        var signedIn = SessionOf(http, context.State) != null;
        switch (path)
        {
            case LoginPath or "/accounts/login" when HttpMethods.IsPost(http.Request.Method):
                await SignInAsync(http);
                break;
            case LoginPath or "/accounts/login":
                if (signedIn)
                {
                    DemoHttp.Redirect(http, "/");
                    break;
                }
                if (DemoHttp.Cookie(http, "csrftoken") == null)
                    DemoHttp.SetCookie(http, "csrftoken", DemoSessions.NewToken(24), cookieDomain, httpOnly: false);
                if (DemoHttp.Cookie(http, "mid") == null)
                    DemoHttp.SetCookie(http, "mid", DemoSessions.NewToken(), cookieDomain);
                await DemoHttp.Html(http, LoginPage(context.Options, null));
                break;
            case OneTapPath:
                DemoHttp.Redirect(http, signedIn ? LocalNext(http.Request.Query["next"]) : LoginPath);
                break;
            case LogoutPath:
                context.State.InstagramSessions.End(DemoHttp.Cookie(http, "sessionid"));
                foreach (var name in new[] { "sessionid", "ds_user_id", "rur" })
                    DemoHttp.ExpireCookie(http, name, cookieDomain);
                DemoHttp.Redirect(http, LoginPath);
                break;
            default:
                if (signedIn)
                    await DemoHttp.Html(http, DemoHttp.Page("Instagram (demo)",
                        $"<h1>Instagram (demo)</h1><p>Signed in as {DemoHttp.Escape(context.Options.UserName)}.</p>"));
                else
                    DemoHttp.Redirect(http, LoginPath);
                break;
        }
    }

    async Task SignInAsync(HttpContext http)
    {
        var form = await DemoHttp.ReadFormAsync(http);
        var options = context.Options;
        if (DemoHttp.Field(form, UserField) != options.UserName || DemoHttp.Field(form, PasswordField) != options.Password)
        {
            await DemoHttp.Html(http, LoginPage(options, "The user name or the password is not right. Please try again."));
            return;
        }
        var session = context.State.InstagramSessions.Start(options.InstagramUserId, checkpointPending: false);
        DemoHttp.SetCookie(http, "sessionid", session.Token, cookieDomain);
        DemoHttp.SetCookie(http, "csrftoken", DemoSessions.NewToken(24), cookieDomain, httpOnly: false);
        DemoHttp.SetCookie(http, "ds_user_id", session.UserId, cookieDomain);
        DemoHttp.SetCookie(http, "rur", "CLN", cookieDomain);
        if (DemoHttp.Cookie(http, "mid") == null)
            DemoHttp.SetCookie(http, "mid", DemoSessions.NewToken(), cookieDomain);
        DemoHttp.Redirect(http, OneTapPath + "?next=%2F");
    }

    /// <summary>Only a path on this host; anything else ("//elsewhere", "http://...") goes home.</summary>
    static string LocalNext(string? next) =>
        next != null && next.StartsWith('/') && !next.StartsWith("//") && !next.Contains('\\') ? next : "/";

    public static string LoginPage(DemoSitesOptions options, string? error) => DemoHttp.Page("Log in • Instagram (demo)",
        "<h1>Instagram (demo)</h1>\n"
        + (error != null ? $"<p id=\"error\" role=\"alert\">{DemoHttp.Escape(error)}</p>\n" : "")
        + $"<form id=\"loginForm\" method=\"post\" action=\"{LoginPath}\">\n"
        + $"<label>User name <input name=\"{UserField}\" autocomplete=\"username\"></label>\n"
        + $"<label>Password <input name=\"{PasswordField}\" type=\"password\" autocomplete=\"current-password\"></label>\n"
        + "<button type=\"submit\">Log in</button>\n</form>\n"
        + $"<p>Demo account: user name <b id=\"demoUser\">{DemoHttp.Escape(options.UserName)}</b>, "
        + $"password <b id=\"demoPassword\">{DemoHttp.Escape(options.Password)}</b></p>");
}
