namespace ProfileWatch.DemoSites.Sites;

/// <summary>
/// A page whose text exists only once its inline script has run: the plain HTTP source lacks
/// <see cref="Marker"/>, the source after scripts holds it.
/// </summary>
public sealed class ScriptedPageSite(DemoSiteContext context) : IDemoSite
{
    public const string PagePath = "/demo/scripted";
    public const string Marker = "scripted-content-ready";

    readonly string host = DemoSiteContext.HostOf(context.Roles.InstagramWeb);

    public bool Serves(string host, string path) => host == this.host && path == PagePath;

    public Task HandleAsync(HttpContext http) => DemoHttp.Html(http, DemoHttp.Page("Scripted page (demo)",
        "<div id=\"content\">Loading…</div>\n"
        + "<script>\ndocument.addEventListener('DOMContentLoaded', function () {\n"
        + "  document.getElementById('content').textContent = ['scripted', 'content', 'ready'].join('-');\n"
        + "});\n</script>"));
}
