using ProfileWatch.Platform.Engine;

namespace ProfileWatch.Foundation.Storage;

/// <summary>
/// Background reads and writes of one save file run one after another, in the order they were
/// asked for, so nothing reads a file before the saves asked earlier have renamed theirs into
/// place, and a later save never lands under an earlier one.
/// </summary>
static class SaveOrder
{
    static readonly object gate = new();
    static readonly Dictionary<string, OrderedLane> lanes = new(StringComparer.Ordinal);

    /// <summary>Runs <paramref name="work"/> on the thread pool once the earlier work on the same file has ended.</summary>
    public static Task<T> After<T>(string path, Func<T> work) =>
        // Earlier work never faults (saves and loads answer their own failures), but the lane holds the order even if one did.
        LaneOf(path).Run(() => Task.FromResult(work()));

    /// <summary>Blocks until the background work asked so far on the file has ended.</summary>
    public static void Wait(string path)
    {
        OrderedLane? lane;
        lock (gate) lanes.TryGetValue(Key(path), out lane);
        lane?.Idle.Wait();
    }

    /// <summary>Blocks until every background read and write asked so far has ended (the app is closing).</summary>
    public static void WaitForAll()
    {
        Task[] all;
        lock (gate) all = lanes.Values.Select(l => l.Idle).ToArray();
        Task.WaitAll(all);
    }

    /// <summary>
    /// Hands the result of background work already queued back on the main thread, through the
    /// queue's one hand-off: it counts as I/O in flight until then, so a headless host waits for it.
    /// </summary>
    public static void HandBack<T>(Task<T> work, Action<T> deliver) => Runtime.Queue.RunInBackground(() => work, deliver);

    static OrderedLane LaneOf(string path)
    {
        var key = Key(path);
        lock (gate)
        {
            if (!lanes.TryGetValue(key, out var lane)) lanes[key] = lane = new OrderedLane();
            return lane;
        }
    }

    static string Key(string path) => Path.GetFullPath(path);
}
