namespace ProfileWatch.DemoSites;

public enum DemoFaultKind
{
    /// <summary>The connection is dropped without an answer.</summary>
    NoAnswer,
    /// <summary>The answer comes after <see cref="DemoFault.Delay"/>, then as usual.</summary>
    Slow,
    /// <summary>Status 429 with a short JSON body, as a rate-limited site answers.</summary>
    TooManyRequests,
    /// <summary>Status 500.</summary>
    ServerError,
    /// <summary>Status 200 with the site's sign-in page where JSON or a page was expected
    /// (a session the site no longer accepts).</summary>
    LoginPage,
}

/// <summary>A fault switch: applies to requests whose host matches (any host when null) and whose
/// path starts with <see cref="PathPrefix"/>; <see cref="Times"/> limits how many requests it hits.</summary>
public sealed class DemoFault
{
    public required DemoFaultKind Kind { get; init; }
    public string? Host { get; init; }
    public string PathPrefix { get; init; } = "/";
    public TimeSpan Delay { get; init; } = TimeSpan.FromSeconds(30);
    /// <summary>Requests left to hit; null means every request until the fault is removed.</summary>
    public int? Times { get; internal set; }
    /// <summary>Requests this fault has hit so far.</summary>
    public int Hits { get; internal set; }
}

/// <summary>The active fault switches; the first matching one that has hits left applies.</summary>
public sealed class DemoFaults
{
    readonly object gate = new();
    readonly List<DemoFault> faults = new();

    public DemoFault Add(DemoFaultKind kind, string pathPrefix = "/", string? host = null, int? times = null, TimeSpan? delay = null)
    {
        var fault = new DemoFault
        {
            Kind = kind,
            PathPrefix = pathPrefix,
            Host = host?.ToLowerInvariant(),
            Times = times,
            Delay = delay ?? TimeSpan.FromSeconds(30),
        };
        lock (gate) faults.Add(fault);
        return fault;
    }

    public void Remove(DemoFault fault)
    {
        lock (gate) faults.Remove(fault);
    }

    public void Clear()
    {
        lock (gate) faults.Clear();
    }

    /// <summary>Finds the fault for a request and counts the hit.</summary>
    internal DemoFault? Take(string host, string path)
    {
        lock (gate)
        {
            foreach (var f in faults)
            {
                if (f.Host != null && f.Host != host) continue;
                if (!path.StartsWith(f.PathPrefix, StringComparison.Ordinal)) continue;
                if (f.Times is <= 0) continue;
                if (f.Times != null) f.Times--;
                f.Hits++;
                return f;
            }
            return null;
        }
    }
}
