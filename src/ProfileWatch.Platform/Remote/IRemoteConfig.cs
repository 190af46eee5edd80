namespace ProfileWatch.Platform.Remote;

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
