using System.Text;

namespace ProfileWatch.DemoSites.Sites;

/// <summary>"http://localhost:PORT/": a page listing every demo host, for whoever opens the demo in a browser.</summary>
public sealed class IndexSite(DemoSiteContext context) : IDemoSite
{
    public bool Serves(string host, string path) => host is "localhost" or "127.0.0.1" && path == "/";

    public Task HandleAsync(HttpContext http)
    {
        var roles = context.Roles;
        var links = new (string Role, string? Url)[]
        {
            ("Instagram sign-in", roles.InstagramWeb + InstagramSignInSite.LoginPath),
            ("Facebook sign-in", roles.FacebookMobile + FacebookSignInSite.HomePath),
            ("Scripted page", roles.InstagramWeb + ScriptedPageSite.PagePath),
            ("Error reports", roles.ErrorCollection + "/reports"),
            ("Remote settings", roles.RemoteConfig),
        };
        var body = new StringBuilder("<h1>ProfileWatch demo sites</h1>\n<ul>\n");
        foreach (var (role, url) in links)
            if (url != null)
                body.Append($"<li><a href=\"{DemoHttp.Escape(url)}\">{DemoHttp.Escape(role)}</a></li>\n");
        body.Append("</ul>\n");
        return DemoHttp.Html(http, DemoHttp.Page("ProfileWatch demo sites", body.ToString()));
    }
}
