namespace ProfileWatch.Platform.Remote;

/// <summary>Where the values the service currently holds came from.</summary>
public enum ConfigOrigin
{
    /// <summary>The service's built-in defaults: no fetch has answered and nothing was cached.</summary>
    Default,
    /// <summary>The copy kept from an earlier successful fetch.</summary>
    Cached,
    /// <summary>The remote server, in this process.</summary>
    Remote,
}
