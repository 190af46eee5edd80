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

public enum ConfigRequestStatus
{
    None,
    Pending,
    Success,
    Failed,
}

/// <summary>The answer to a fetch: where the values now held came from, and how the request went.</summary>
public readonly record struct RemoteFetchResult(ConfigOrigin Origin, ConfigRequestStatus Status);

/// <summary>
/// The remote-configuration service: one fetch at start-up, then reads by key from whatever set
/// of values it holds at that moment (remote, cached or built-in).
/// </summary>
public interface IRemoteConfig
{
    /// <summary>Raised on the main thread when a fetch has finished, whatever its outcome.</summary>
    event Action<RemoteFetchResult>? FetchCompleted;

    /// <summary>Origin of the values currently held.</summary>
    ConfigOrigin Origin { get; }

    /// <summary>Starts a fetch; the attributes describe the user and the app (the app sends both empty).</summary>
    void FetchConfigs(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes);

    bool GetBool(string key, bool defaultValue);
    int GetInt(string key, int defaultValue);
    string GetString(string key, string defaultValue);
}
