using ProfileWatch.Foundation.Settings;
using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Foundation.Session;

/// <summary>
/// Who is signed in on each site, as that site's save store knows it, for error reports and the
/// remote debug list. Read in the order of <see cref="SettingsManager.Platform"/>: Facebook first.
/// </summary>
public static class SignedInUsers
{
    /// <summary>
    /// A signed-in user: the site's letter in reports, the user's id, user name and name (each absent
    /// when the store has none). Reports name the user by id only; the rest is what they must not show.
    /// </summary>
    public readonly record struct User(string ReportPrefix, string? Id, string? UserName = null, string? FullName = null);

    sealed record Site(Component Owner, string ReportPrefix, Func<(bool SignedIn, string? Id, string? UserName, string? FullName)> Current);

    static readonly SortedDictionary<SettingsManager.Platform, Site> sites = new();

    static SignedInUsers() => ProcessState.Register(() => sites.Clear());

    /// <summary>A save store names its current user; registering again replaces the site's earlier entry.</summary>
    public static void Register(Component owner, SettingsManager.Platform site, string reportPrefix,
        Func<(bool SignedIn, string? Id, string? UserName, string? FullName)> current) =>
        sites[site] = new Site(owner, reportPrefix, current);

    /// <summary>The users signed in now, in site order; a destroyed store counts as nobody signed in.</summary>
    public static List<User> Now()
    {
        var users = new List<User>(sites.Count);
        foreach (var site in sites.Values)
        {
            if (site.Owner.IsDestroyed) continue;
            var (signedIn, id, userName, fullName) = site.Current();
            if (signedIn) users.Add(new User(site.ReportPrefix, id, userName, fullName));
        }
        return users;
    }
}
