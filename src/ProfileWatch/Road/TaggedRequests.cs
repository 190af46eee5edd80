using ProfileWatch.Foundation.Session;
using ProfileWatch.Platform.Net;

namespace ProfileWatch.Road;

/// <summary>What every area's requests share: the browser they come from, the session they carry, and how often and how far apart a request without answer goes again.</summary>
public static class TaggedRequests
{
    public const int MaxRetries = 3;
    public const float RetrySeconds = 2f;

    /// <summary>The desktop browser the areas' requests say they come from.</summary>
    public const string DesktopUserAgent =
        "Mozilla/5.0 (Windows NT 10.0; Win64; x64) AppleWebKit/537.36 (KHTML, like Gecko) Chrome/71.0.3578.98 Safari/537.36";

    /// <summary>Where the request ended up: the address after any redirect, else the one it was sent to.</summary>
    public static string CurrentAddress(WebOperation operation, WebResponse? response) =>
        string.IsNullOrEmpty(response?.FinalUrl) ? operation.Request.Url : response.FinalUrl;

    /// <summary>
    /// A site's session cookies for one request, scoped to the site's bare host so no other host
    /// ever gets them; none while no cookie store is in the scene.
    /// </summary>
    public static CookieSet SessionCookies(Func<CookiesManager, CookieSet> ofSite, string bareHostBase) =>
        CookiesManager.Instance is { } store ? ofSite(store) : new CookieSet(HostRoles.HostOf(bareHostBase), []);
}
