namespace ProfileWatch.DemoSites.Sites;

/// <summary>
/// Facebook sign-in on the mobile host. "/home.php" redirects to "/login" when signed out and
/// is the home page when signed in. "/login" shows the form (fields <see cref="EmailField"/>,
/// <see cref="PasswordField"/>); a good POST sets "c_user", "xs", "datr" and "fr" for the bare
/// host and redirects to "/home.php", or to "/checkpoint/" while <see cref="DemoState.FacebookCheckpoint"/>
/// is on, where a POST confirms. "/logout" ends the session and redirects to "/login".
/// </summary>
public sealed class FacebookSignInSite(DemoSiteContext context) : IDemoSite
{
    public const string HomePath = "/home.php";
    public const string LoginPath = "/login";
    public const string CheckpointPath = "/checkpoint/";
    public const string LogoutPath = "/logout";
    public const string EmailField = "email";
    public const string PasswordField = "pass";

    readonly string host = DemoSiteContext.HostOf(context.Roles.FacebookMobile);
    readonly string cookieDomain = DemoSiteContext.HostOf(context.Roles.FacebookBare);
    readonly HashSet<string> siteHosts = new[] { context.Roles.FacebookMobile, context.Roles.FacebookBasic,
        context.Roles.FacebookDesktop, context.Roles.FacebookBare, context.Roles.FacebookGraph }.Select(DemoSiteContext.HostOf).ToHashSet();

    public bool Serves(string host, string path) =>
        host == this.host && path is "/" or HomePath or LoginPath or CheckpointPath or LogoutPath;

    /// <summary>Facebook's form, on every host of the site: one session serves them all.</summary>
    public string? SignInPageFor(string host) => siteHosts.Contains(host) ? LoginPage(context.Options, null) : null;

    /// <summary>The demo session a request carries, or null when it is not signed in.</summary>
    public static DemoSession? SessionOf(HttpContext http, DemoState state)
    {
        var session = state.FacebookSessions.Find(DemoHttp.Cookie(http, "xs"));
        return session != null && DemoHttp.Cookie(http, "c_user") == session.UserId ? session : null;
    }

    public async Task HandleAsync(HttpContext http)
    {
        var session = SessionOf(http, context.State);
        var post = HttpMethods.IsPost(http.Request.Method);
        switch (http.Request.Path.Value)
        {
            case LoginPath when post:
                await SignInAsync(http);
                break;
            case LoginPath:
                if (session != null) DemoHttp.Redirect(http, HomePath);
                else await DemoHttp.Html(http, LoginPage(context.Options, null));
                break;
            case CheckpointPath:
                if (session == null) DemoHttp.Redirect(http, LoginPath);
                else if (!session.CheckpointPending) DemoHttp.Redirect(http, HomePath);
                else if (post)
                {
                    session.CheckpointPending = false;
                    DemoHttp.Redirect(http, HomePath);
                }
                else await DemoHttp.Html(http, CheckpointPage());
                break;
            case LogoutPath:
                context.State.FacebookSessions.End(DemoHttp.Cookie(http, "xs"));
                foreach (var name in new[] { "c_user", "xs", "fr" })
                    DemoHttp.ExpireCookie(http, name, cookieDomain);
                DemoHttp.Redirect(http, LoginPath);
                break;
            default:
                if (session == null) DemoHttp.Redirect(http, LoginPath);
                else if (session.CheckpointPending) DemoHttp.Redirect(http, CheckpointPath);
                else await DemoHttp.Html(http, DemoHttp.Page("Facebook (demo)",
                    $"<h1>Facebook (demo)</h1><p>Signed in as {DemoHttp.Escape(context.Options.UserName)}.</p>"
                    + $"<p><a href=\"{LogoutPath}\">Log out</a></p>"));
                break;
        }
    }

    async Task SignInAsync(HttpContext http)
    {
        var form = await DemoHttp.ReadFormAsync(http);
        var options = context.Options;
        if (DemoHttp.Field(form, EmailField) != options.UserName || DemoHttp.Field(form, PasswordField) != options.Password)
        {
            await DemoHttp.Html(http, LoginPage(options, "The password that you entered is incorrect."));
            return;
        }
        var checkpoint = context.State.FacebookCheckpoint;
        var session = context.State.FacebookSessions.Start(options.FacebookUserId, checkpoint);
        DemoHttp.SetCookie(http, "c_user", session.UserId, cookieDomain, httpOnly: false);
        DemoHttp.SetCookie(http, "xs", session.Token, cookieDomain);
        if (DemoHttp.Cookie(http, "datr") == null)
            DemoHttp.SetCookie(http, "datr", DemoSessions.NewToken(), cookieDomain);
        DemoHttp.SetCookie(http, "fr", DemoSessions.NewToken(), cookieDomain);
        DemoHttp.Redirect(http, checkpoint ? CheckpointPath : HomePath);
    }

    public static string LoginPage(DemoSitesOptions options, string? error) => DemoHttp.Page("Log in to Facebook (demo)",
        "<h1>Facebook (demo)</h1>\n"
        + (error != null ? $"<p id=\"error\" role=\"alert\">{DemoHttp.Escape(error)}</p>\n" : "")
        + $"<form id=\"login_form\" method=\"post\" action=\"{LoginPath}\">\n"
        + $"<label>Email or phone <input name=\"{EmailField}\" autocomplete=\"username\"></label>\n"
        + $"<label>Password <input name=\"{PasswordField}\" type=\"password\" autocomplete=\"current-password\"></label>\n"
        + "<button type=\"submit\" name=\"login\">Log in</button>\n</form>\n"
        + $"<p>Demo account: <b id=\"demoUser\">{DemoHttp.Escape(options.UserName)}</b>, "
        + $"password <b id=\"demoPassword\">{DemoHttp.Escape(options.Password)}</b></p>");

    static string CheckpointPage() => DemoHttp.Page("Confirm it's you (demo)",
        "<h1>Confirm it's you</h1>\n<p>We noticed a sign-in from a new device.</p>\n"
        + $"<form id=\"checkpoint_form\" method=\"post\" action=\"{CheckpointPath}\">"
        + "<button type=\"submit\">This was me</button></form>");
}
