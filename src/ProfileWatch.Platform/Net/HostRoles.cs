namespace ProfileWatch.Platform.Net;

/// <summary>
/// Base addresses (scheme://host[:port]) of every host the app talks to, by role. Code that
/// builds an address takes the role's base, so the scheme and port come from here.
/// </summary>
public sealed record HostRoles
{
    public string InstagramWeb { get; init; } = "https://www.instagram.com";
    public string InstagramBare { get; init; } = "https://instagram.com";
    public string FacebookBasic { get; init; } = "https://mbasic.facebook.com";
    public string FacebookMobile { get; init; } = "https://m.facebook.com";
    public string FacebookDesktop { get; init; } = "https://www.facebook.com";
    public string FacebookBare { get; init; } = "https://facebook.com";
    public string FacebookGraph { get; init; } = "https://graph.facebook.com";
    public string AppStore { get; init; } = "https://play.google.com";
    /// <summary>Where error reports go; null sends none.</summary>
    public string? ErrorCollection { get; init; }
    /// <summary>Address of the remote settings document; null keeps cached or built-in values.</summary>
    public string? RemoteConfig { get; init; }
    public string ChatLink { get; init; } = "https://wa.me";

    /// <summary>Host name of a role's base address ("www.instagram.com"), for host tests and cookie scoping.</summary>
    public static string HostOf(string baseUrl) => new Uri(baseUrl).Host;

    /// <summary>Demo roles: every host under .localhost, all served by the demo sites on one loopback port.</summary>
    public static HostRoles Demo(int port) => new()
    {
        InstagramWeb = $"http://www.instagram.localhost:{port}",
        InstagramBare = $"http://instagram.localhost:{port}",
        FacebookBasic = $"http://mbasic.facebook.localhost:{port}",
        FacebookMobile = $"http://m.facebook.localhost:{port}",
        FacebookDesktop = $"http://www.facebook.localhost:{port}",
        FacebookBare = $"http://facebook.localhost:{port}",
        FacebookGraph = $"http://graph.facebook.localhost:{port}",
        AppStore = $"http://store.localhost:{port}",
        ErrorCollection = $"http://errors.localhost:{port}",
        RemoteConfig = $"http://config.localhost:{port}/remote-config.json",
        ChatLink = $"http://chat.localhost:{port}",
    };
}
