namespace ProfileWatch.DemoSites;

/// <summary>
/// Everything a test may want to switch or inspect while the server runs: fault switches,
/// recorded requests and error reports, sign-in sessions. Thread-safe: Kestrel serves
/// requests in parallel while a test reads.
/// </summary>
public sealed class DemoState
{
    const int MaxRecords = 2000;
    readonly object gate = new();
    readonly List<DemoRequestRecord> requests = new();
    readonly List<DemoErrorReport> reports = new();

    public DemoFaults Faults { get; } = new();
    public DemoSessions InstagramSessions { get; } = new();
    public DemoSessions FacebookSessions { get; } = new();
    public Facebook.FriendListDemo FriendList { get; } = new();

    /// <summary>When on, a Facebook sign-in lands on "/checkpoint/" and must be confirmed there.</summary>
    public bool FacebookCheckpoint { get; set; }

    /// <summary>Requests seen, oldest first (the last <c>2000</c>).</summary>
    public IReadOnlyList<DemoRequestRecord> Requests
    {
        get { lock (gate) return requests.ToArray(); }
    }

    /// <summary>Error reports posted to the error-collection host, oldest first.</summary>
    public IReadOnlyList<DemoErrorReport> Reports
    {
        get { lock (gate) return reports.ToArray(); }
    }

    public void ClearRecords()
    {
        lock (gate)
        {
            requests.Clear();
            reports.Clear();
        }
    }

    internal void Record(DemoRequestRecord request)
    {
        lock (gate) AddBounded(requests, request);
    }

    internal void Record(DemoErrorReport report)
    {
        lock (gate) AddBounded(reports, report);
    }

    static void AddBounded<T>(List<T> list, T item)
    {
        list.Add(item);
        if (list.Count > MaxRecords) list.RemoveRange(0, list.Count - MaxRecords);
    }
}
