using ProfileWatch.Platform.Net;

namespace ProfileWatch.Platform.Engine;

public static class UrlPolicy
{
    /// <summary>Only web and mail addresses leave the app.</summary>
    public static bool IsOpenable(string url) => Openable(url) != null;

    /// <summary>
    /// The parsed address of a web or mail address, null for any other scheme. Openers hand on
    /// its <see cref="Uri.AbsoluteUri"/>, never the text received: written out again, spaces, line
    /// breaks and quotes from a page arrive escaped, so nothing can be read as more than one address.
    /// </summary>
    public static Uri? Openable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u)
        && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeMailto)
            ? u
            : null;

    /// <summary>Address without its user information, query and fragment, for logs.</summary>
    public static string ForLog(string url) => HostMatch.ForLog(url);
}
