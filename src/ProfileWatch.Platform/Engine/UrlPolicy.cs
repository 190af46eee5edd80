using System.Diagnostics;

namespace ProfileWatch.Platform.Engine;

public static class UrlPolicy
{
    /// <summary>Only web and mail addresses leave the app.</summary>
    public static bool IsOpenable(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) &&
        (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps || u.Scheme == Uri.UriSchemeMailto);

    /// <summary>Address without its query and fragment, for logs.</summary>
    public static string ForLog(string url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var u) ? u.GetLeftPart(UriPartial.Path) : "(not an address)";
}
