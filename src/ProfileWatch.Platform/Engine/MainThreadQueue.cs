using System.Collections.Concurrent;

namespace ProfileWatch.Platform.Engine;

/// <summary>
/// Work handed to the main thread by background code (HTTP completions, plugin messages,
/// ad events), run in arrival order at the start of each frame. It also counts I/O in
/// flight so a headless host knows whether to wait for an answer or jump the clock.
/// </summary>
public sealed class MainThreadQueue
{
    readonly ConcurrentQueue<Action> work = new();
    readonly SemaphoreSlim signal = new(0);
    int ioInFlight;

    public int IoInFlight => Volatile.Read(ref ioInFlight);

    /// <summary>When set, told on the main thread how long each job took (benchmarks look for the longest).</summary>
    public Action<TimeSpan>? JobTimed { get; set; }
    public bool HasWork => !work.IsEmpty;

    public void Post(Action action)
    {
        work.Enqueue(action);
        signal.Release();
    }

    /// <summary>Marks the start of background I/O whose completion will be posted here.</summary>
    public void BeginIo() => Interlocked.Increment(ref ioInFlight);

    /// <summary>Posts the completion and ends the I/O mark in one step, so a waiter never sees a gap.</summary>
    public void CompleteIo(Action completion)
    {
        work.Enqueue(completion);
        Interlocked.Decrement(ref ioInFlight);
        signal.Release();
    }

    /// <summary>Runs everything queued so far; work posted while draining waits for the next frame.</summary>
    public int Drain()
    {
        int count = work.Count, ran = 0;
        while (ran < count && work.TryDequeue(out var action))
        {
            ran++;
            long started = JobTimed != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            try { action(); }
            catch (Exception e) { DebugLog.Error($"Main-thread work failed: {e}"); }
            JobTimed?.Invoke(System.Diagnostics.Stopwatch.GetElapsedTime(started));
        }
        return ran;
    }

    /// <summary>Blocks until something is posted or the real timeout passes.</summary>
    public bool WaitForWork(TimeSpan timeout)
    {
        if (!work.IsEmpty) return true;
        var got = signal.Wait(timeout);
        return got || !work.IsEmpty;
    }
}
