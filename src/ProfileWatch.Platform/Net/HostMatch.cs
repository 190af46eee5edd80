namespace ProfileWatch.Platform.Net;

/// <summary>Host-name tests shared by the web client and the cookie jar.</summary>
public static class HostMatch
{
    /// <summary>True when <paramref name="host"/> is <paramref name="siteHost"/> itself or a subdomain of it
    /// ("www.instagram.com" is under "instagram.com"; "evilinstagram.com" is not).</summary>
    public static bool IsSameSite(string host, string siteHost)
    {
        host = host.TrimEnd('.');
        siteHost = siteHost.TrimEnd('.');
        if (siteHost.Length == 0) return false;
        if (host.Equals(siteHost, StringComparison.OrdinalIgnoreCase)) return true;
        return host.Length > siteHost.Length
            && host.EndsWith(siteHost, StringComparison.OrdinalIgnoreCase)
            && host[host.Length - siteHost.Length - 1] == '.';
    }

    /// <summary>"localhost" and every name under it, which always means this machine.</summary>
    public static bool IsLoopbackName(string host) =>
        IsSameSite(host, "localhost");

    /// <summary>
    /// Whether a session may travel to <paramref name="uri"/>: over https, or over plain http only to
    /// a name of this machine (the demo sites). Plain http elsewhere can be read on the way.
    /// </summary>
    public static bool IsSecureOrLocal(Uri uri) =>
        uri.IsAbsoluteUri && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && IsLoopbackName(uri.Host)));

    /// <summary>An absolute http or https address.</summary>
    public static bool IsWebAddress(string? address) =>
        Uri.TryCreate(address, UriKind.Absolute, out var uri) && uri.Scheme is "http" or "https";

    /// <summary>The https form of a plain http address off this machine, as a browser that knows the
    /// site is https-only goes there; any other address as it is.</summary>
    public static Uri Secure(Uri uri)
    {
        if (!uri.IsAbsoluteUri || IsSecureOrLocal(uri) || uri.Scheme != Uri.UriSchemeHttp) return uri;
        return new UriBuilder(uri) { Scheme = Uri.UriSchemeHttps, Port = uri.IsDefaultPort ? -1 : uri.Port }.Uri;
    }

    /// <summary>An address fit for the log: scheme, host, port and path; never the user name and
    /// password before the host, the query or the fragment, since sign-in and page addresses carry
    /// secrets there.</summary>
    public static string ForLog(Uri uri)
    {
        if (!uri.IsAbsoluteUri) return "(relative address)";
        // Other schemes keep "?" inside the path, so only their host is shown.
        return uri.Scheme is "http" or "https"
            ? uri.GetComponents(UriComponents.SchemeAndServer | UriComponents.Path, UriFormat.UriEscaped)
            : $"{uri.Scheme}://{uri.Host}/...";
    }

    public static string ForLog(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var uri) ? ForLog(uri) : "(invalid address)";
}
