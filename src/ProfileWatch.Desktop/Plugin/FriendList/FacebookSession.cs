using ProfileWatch.Desktop.Plugin.Browser;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Foundation.Session;

namespace ProfileWatch.Desktop.Plugin.FriendList;

/// <summary>The signed-in Facebook session the friend list is read with: whose it is and its cookies.</summary>
public sealed record FacebookSession(string UserId, CookieSet? Cookies, CookieJar? Jar)
{
    public const string UserCookie = "c_user";

    /// <summary>
    /// The web view's session: the in-window panel's own cookies when it signed in, else the cookies
    /// the browser handed over at sign-in (the browser keeps its own inside its profile).
    /// Null while nobody is signed in to Facebook.
    /// </summary>
    public static FacebookSession? Of(BrowserSession browser)
    {
        var root = Runtime.Hosts.FacebookBare.TrimEnd('/') + "/";
        if (UserIdIn(browser.Jar.CookiesFor(root)) is { } panelUser) return new FacebookSession(panelUser, null, browser.Jar);
        if (CookiesManager.Instance?.FaceCookieSet is { } set && UserIdIn(set.Cookies) is { } user) return new FacebookSession(user, set, null);
        return null;
    }

    static string? UserIdIn(IEnumerable<KeyValuePair<string, string>> cookies)
    {
        foreach (var (name, value) in cookies)
            if (name == UserCookie && FriendListFiles.IsUserId(value)) return value;
        return null;
    }
}
