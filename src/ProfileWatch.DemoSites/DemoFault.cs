namespace ProfileWatch.DemoSites;

/// <summary>A fault switch: applies to requests whose host matches (any host when null) and whose
/// path starts with <see cref="PathPrefix"/>; <see cref="Times"/> limits how many requests it hits.</summary>
public sealed class DemoFault
{
    public required DemoFaultKind Kind { get; init; }
    public string? Host { get; init; }
    public string PathPrefix { get; init; } = "/";
    public TimeSpan Delay { get; init; } = DemoFaults.DefaultDelay;
    /// <summary>Requests left to hit; null means every request until the fault is removed.</summary>
    public int? Times { get; internal set; }
    /// <summary>Requests this fault has hit so far.</summary>
    public int Hits { get; internal set; }
}
