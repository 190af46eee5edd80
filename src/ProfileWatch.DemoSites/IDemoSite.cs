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

    /// <summary>
    /// The sign-in page this site shows on <paramref name="host"/> to a session it no longer
    /// accepts (<see cref="DemoFaultKind.LoginPage"/>); null when the host's sessions are not this site's.
    /// </summary>
    string? SignInPageFor(string host) => null;
}
