using Microsoft.AspNetCore.Http;

namespace ProfileWatch.DemoSites;

/// <summary>
/// One stand-in site. The server asks the registered sites in order and hands the request to the
/// first whose <see cref="Serves"/> is true, after the fault switches had their say. To add a
/// site, write one class and add it to <see cref="DemoSitesServer"/>'s site list.
/// </summary>
public interface IDemoSite
{
    /// <summary>Whether this site answers for the host (lower case, without port) and path.
    /// Sites sharing a host each claim their own paths.</summary>
    bool Serves(string host, string path);

    Task HandleAsync(HttpContext context);
}

/// <summary>What every site is built with.</summary>
/// <param name="Roles">The demo host roles on this server's port, for absolute addresses and cookie domains.</param>
public sealed record DemoSiteContext(DemoSitesOptions Options, DemoState State, Platform.Net.HostRoles Roles, int Port)
{
    /// <summary>Host name (without port) of a role's base address.</summary>
    public static string HostOf(string baseUrl) => Platform.Net.HostRoles.HostOf(baseUrl);
}
