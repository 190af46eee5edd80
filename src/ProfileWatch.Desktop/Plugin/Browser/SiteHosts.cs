using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;

namespace ProfileWatch.Desktop.Plugin.Browser;

/// <summary>Which site an address belongs to, by the bare hosts of the configured roles.</summary>
public static class SiteHosts
{
    /// <summary>The bare host of the site the address is on ("instagram.com" for "www.instagram.com"),
    /// or the address's own host when it is on neither site.</summary>
    public static string BareHostOf(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri)) return "";
        foreach (var bare in new[] { Runtime.Hosts.InstagramBare, Runtime.Hosts.FacebookBare })
        {
            var host = HostRoles.HostOf(bare);
            if (HostMatch.IsSameSite(uri.Host, host)) return host;
        }
        return uri.Host;
    }

    /// <summary>The demo sites (and anything else on this machine) are reached by name under localhost.</summary>
    public static bool IsDemo(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https" && HostMatch.IsLoopbackName(uri.Host);

    public static bool IsWeb(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";
}
