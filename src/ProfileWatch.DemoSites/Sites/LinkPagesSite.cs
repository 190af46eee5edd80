namespace ProfileWatch.DemoSites.Sites;

/// <summary>
/// The pages the app only opens in the system browser: the store page, the privacy policy and
/// the chat link, so every button of the demo leads somewhere.
/// </summary>
public sealed class LinkPagesSite(DemoSiteContext context) : IDemoSite
{
    public const string PrivacyPath = "/privacy.html";

    public bool Serves(string host, string path) =>
        host == Host(context.Roles.AppStore) || host == Host(context.Roles.ChatLink)
        || (host is "localhost" or "127.0.0.1" && path == PrivacyPath);

    public Task HandleAsync(HttpContext http)
    {
        var host = http.Request.Host.Host;
        if (host == Host(context.Roles.AppStore))
        {
            var id = http.Request.Query["id"].ToString();
            return DemoHttp.Html(http, DemoHttp.Page("Demo store",
                $"<h1>ProfileWatch</h1><p>Demo store page for <code>{DemoHttp.Escape(id)}</code>.</p>"));
        }
        if (host == Host(context.Roles.ChatLink))
        {
            var number = http.Request.Path.Value?.Trim('/') ?? "";
            return DemoHttp.Html(http, DemoHttp.Page("Demo chat",
                $"<h1>Chat</h1><p>A chat with {DemoHttp.Escape(number)} would open here.</p>"));
        }
        return DemoHttp.Html(http, DemoHttp.Page("Privacy policy",
            "<h1>Privacy policy</h1><p>ProfileWatch keeps your session and lists on your own machine only.</p>"));
    }

    static string Host(string baseUrl) => new Uri(baseUrl).Host;
}
