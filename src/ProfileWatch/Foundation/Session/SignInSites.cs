using ProfileWatch.Foundation.Settings;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Foundation.Session;

/// <summary>
/// What each site's area asks of the sign-in and the cookie store: who takes the cookie text a
/// sign-in got, and who goes on once the cookies are kept. An area registers when it wakes; a
/// destroyed area's entry reads as absent, so late answers after a reload reach no one.
/// </summary>
public static class SignInSites
{
    sealed record Site(Component Owner, Action<string> CookiesExtracted, Action CookiesSaved);

    static readonly Dictionary<SettingsManager.Platform, Site> sites = new();

    static SignInSites() => ProcessState.Register(() => sites.Clear());

    /// <summary>Registering again replaces the site's earlier entry.</summary>
    public static void Register(Component owner, SettingsManager.Platform site, Action<string> cookiesExtracted, Action cookiesSaved) =>
        sites[site] = new Site(owner, cookiesExtracted, cookiesSaved);

    /// <summary>The sign-in of <paramref name="site"/> reached a signed-in page and got its cookie text.</summary>
    public static void PassCookies(SettingsManager.Platform site, string cookieText) => Live(site)?.CookiesExtracted(cookieText);

    /// <summary>The cookie store took the site's cookies.</summary>
    public static void CookiesKept(SettingsManager.Platform site) => Live(site)?.CookiesSaved();

    static Site? Live(SettingsManager.Platform site) =>
        sites.TryGetValue(site, out var entry) && !entry.Owner.IsDestroyed ? entry : null;
}
