namespace ProfileWatch.Platform.Remote;

/// <summary>The answer to a fetch: where the values now held came from, and how the request went.</summary>
public readonly record struct RemoteFetchResult(ConfigOrigin Origin, ConfigRequestStatus Status);
