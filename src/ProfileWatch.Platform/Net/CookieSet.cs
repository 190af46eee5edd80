
namespace ProfileWatch.Platform.Net;

/// <summary>Cookies for one request, bound to the site they belong to. They are Secure cookies:
/// never sent over plain http, except to the demo sites on this machine (see <see cref="WebClient"/>).</summary>
/// <param name="SiteHost">Bare host of the owning site (e.g. "instagram.com"); the cookies go
/// only to this host and its subdomains, on every hop of a redirect.</param>
public sealed record CookieSet(string SiteHost, IReadOnlyList<KeyValuePair<string, string>> Cookies);
