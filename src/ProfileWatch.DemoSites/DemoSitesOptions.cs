namespace ProfileWatch.DemoSites;

/// <summary>Settings of one run of the demo sites.</summary>
public sealed class DemoSitesOptions
{
    /// <summary>Folder of the demo's own files (e.g. "demo-remote.json"); created when missing.</summary>
    public required string DataDir { get; init; }

    /// <summary>Loopback port to listen on; 0 picks a free one (read it back from <see cref="DemoSitesServer.Port"/>).</summary>
    public int Port { get; init; }

    /// <summary>The demo account that both sign-in pages accept; shown on the pages.</summary>
    public string UserName { get; init; } = "demo";
    public string Password { get; init; } = "demo-password";

    /// <summary>Numeric ids of the demo account ("ds_user_id" on Instagram, "c_user" on Facebook).</summary>
    public string InstagramUserId { get; init; } = "4815162342";
    public string FacebookUserId { get; init; } = "100004815162342";
}
