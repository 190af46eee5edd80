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
    public TimeSpan Delay { get; init; } = DemoFaults.DefaultDelay;
    /// <summary>Requests left to hit; null means every request until the fault is removed.</summary>
    public int? Times { get; internal set; }
    /// <summary>Requests this fault has hit so far.</summary>
    public int Hits { get; internal set; }
}

/// <summary>
/// The active fault switches, set in the process or read from <see cref="DemoFaultsFile"/>; the first
/// matching one that has hits left applies, those set in the process first.
/// </summary>
public sealed class DemoFaults
{
    internal static readonly TimeSpan DefaultDelay = TimeSpan.FromSeconds(30);

    readonly object gate = new();
    readonly List<DemoFault> faults = new();
    DemoFaultsFile? file;

    /// <summary>Also takes the switches of the JSON file at <paramref name="path"/>, whenever it changes.</summary>
    public void ReadFrom(string path)
    {
        lock (gate) file = new DemoFaultsFile(path);
    }

    public DemoFault Add(DemoFaultKind kind, string pathPrefix = "/", string? host = null, int? times = null, TimeSpan? delay = null)
    {
        var fault = new DemoFault
        {
            Kind = kind,
            PathPrefix = pathPrefix,
            Host = host?.ToLowerInvariant(),
            Times = times,
            Delay = delay ?? DefaultDelay,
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
            return Take(faults, host, path) ?? (file is null ? null : Take(file.Current(), host, path));
    }

    static DemoFault? Take(List<DemoFault> faults, string host, string path)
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
