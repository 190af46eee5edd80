namespace ProfileWatch.Platform.Engine;

/// <summary>An exception that escaped a hook, routine, handler or queued job, and where.</summary>
public sealed record UnhandledFailure(string Where, Exception Exception);
