namespace ProfileWatch.DemoSites;

/// <summary>What every site is built with.</summary>
/// <param name="Roles">The demo host roles on this server's port, for absolute addresses and cookie domains.</param>
public sealed record DemoSiteContext(DemoSitesOptions Options, DemoState State, Platform.Net.HostRoles Roles, int Port)
{
    /// <summary>Host name (without port) of a role's base address.</summary>
    public static string HostOf(string baseUrl) => Platform.Net.HostRoles.HostOf(baseUrl);
}
