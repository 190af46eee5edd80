using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Remote;

namespace ProfileWatch.Platform.Headless;

/// <summary>
/// Remote settings for tests: the values are whatever <see cref="Values"/> holds when read, and
/// a fetch is answered on the next frame with <see cref="AnswerOrigin"/> (or by hand through
/// <see cref="Complete"/> when <see cref="AnswerAutomatically"/> is off).
/// </summary>
public sealed class FakeRemoteConfig : IRemoteConfig
{
    public event Action<RemoteFetchResult>? FetchCompleted;

    public Dictionary<string, object?> Values { get; } = new();

    public ConfigOrigin Origin { get; set; } = ConfigOrigin.Default;

    /// <summary>The origin a fetch reports when it is answered automatically.</summary>
    public ConfigOrigin AnswerOrigin { get; set; } = ConfigOrigin.Remote;

    public bool AnswerAutomatically { get; set; } = true;

    public int FetchCount { get; private set; }

    public void FetchConfigs(IReadOnlyDictionary<string, string> userAttributes, IReadOnlyDictionary<string, string> appAttributes)
    {
        FetchCount++;
        if (AnswerAutomatically) Runtime.Queue.Post(() => Complete(AnswerOrigin));
    }

    /// <summary>Finishes a fetch with the given origin.</summary>
    public void Complete(ConfigOrigin origin)
    {
        Origin = origin;
        FetchCompleted?.Invoke(new RemoteFetchResult(origin,
            origin == ConfigOrigin.Remote ? ConfigRequestStatus.Success : ConfigRequestStatus.Failed));
    }

    public bool GetBool(string key, bool defaultValue) => Current.GetBool(key, defaultValue);
    public int GetInt(string key, int defaultValue) => Current.GetInt(key, defaultValue);
    public string GetString(string key, string defaultValue) => Current.GetString(key, defaultValue);

    RemoteValues Current => RemoteValues.From(Values);
}
