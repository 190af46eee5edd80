namespace ProfileWatch.DemoSites;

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
