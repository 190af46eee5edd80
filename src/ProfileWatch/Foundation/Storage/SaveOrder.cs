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
    static readonly Dictionary<string, Task> lastOfFile = new(StringComparer.Ordinal);

    /// <summary>Runs <paramref name="work"/> on the thread pool once the earlier work on the same file has ended.</summary>
    public static Task<T> After<T>(string path, Func<T> work)
    {
        var key = Key(path);
        lock (gate)
        {
            var before = lastOfFile.TryGetValue(key, out var last) ? last : Task.CompletedTask;
            // Earlier work never faults (saves and loads answer their own failures), but the order must hold even if one did.
            var next = before.ContinueWith(_ => work(), CancellationToken.None, TaskContinuationOptions.DenyChildAttach, TaskScheduler.Default);
            lastOfFile[key] = next;
            return next;
        }
    }

    /// <summary>Blocks until the background work asked so far on the file has ended.</summary>
    public static void Wait(string path)
    {
        Task? last;
        lock (gate) lastOfFile.TryGetValue(Key(path), out last);
        last?.ContinueWith(_ => { }, TaskScheduler.Default).Wait();
    }

    /// <summary>Blocks until every background read and write asked so far has ended (the app is closing).</summary>
    public static void WaitForAll()
    {
        Task[] all;
        lock (gate) all = lastOfFile.Values.ToArray();
        Task.WhenAll(all.Select(t => t.ContinueWith(_ => { }, TaskScheduler.Default))).Wait();
    }

    /// <summary>
    /// Hands the result of background work already queued back on the main thread, through the
    /// queue's one hand-off: it counts as I/O in flight until then, so a headless host waits for it.
    /// </summary>
    public static void HandBack<T>(Task<T> work, Action<T> deliver) => Runtime.Queue.RunInBackground(() => work, deliver);

    static string Key(string path) => Path.GetFullPath(path);
}
