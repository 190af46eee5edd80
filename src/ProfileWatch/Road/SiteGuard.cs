namespace ProfileWatch.Road;

/// <summary>
/// Which addresses an area's session may go to. A request elsewhere is never sent: it is logged
/// and finished as one that got no answer after all its re-sends.
/// </summary>
/// <param name="Allows">True for an address on the area's own site.</param>
/// <param name="RefusedLog">The log line's start; the refused host follows.</param>
/// <param name="Error">The error the refused request finishes with.</param>
public sealed record SiteGuard(Func<string, bool> Allows, string RefusedLog, string Error);
