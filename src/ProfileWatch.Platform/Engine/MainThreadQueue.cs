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

    /// <summary>
    /// When set, how long (real time) one <see cref="Drain"/> goes on taking jobs: once it has
    /// passed, the jobs left wait for the next frame, in their order. At least one job runs per
    /// frame. A host that draws a window sets it, so a frame holds at most one long job besides
    /// the short ones before it; without it, a frame runs everything queued before it began.
    /// </summary>
    public TimeSpan? FrameBudget { get; init; }

    /// <summary>
    /// Called on the posting thread each time work arrives, after it is queued: a host that
    /// sleeps between frames wakes for it. It must be safe from any thread.
    /// </summary>
    public Action? Woken
    {
        get => Volatile.Read(ref woken);
        set => Volatile.Write(ref woken, value);
    }
    Action? woken;

    public void Post(Action action)
    {
        work.Enqueue(action);
        signal.Release();
        Woken?.Invoke();
    }

    /// <summary>
    /// The one way work leaves the main thread: counts as I/O in flight from now, runs
    /// <paramref name="work"/> on the thread pool, then hands back on the main thread either
    /// <paramref name="deliver"/> with its result or <paramref name="failed"/> with its exception
    /// (without one, the exception is raised there as an unhandled failure). The mark ends in
    /// the same step as the hand-back, whatever happened, so a waiter never sees a gap and
    /// never waits for work that is over.
    /// </summary>
    /// <returns>Done once the hand-back is queued (never faults); later steps can chain on it.</returns>
    public Task RunInBackground<T>(Func<Task<T>> work, Action<T> deliver, Action<Exception>? failed = null)
    {
        Interlocked.Increment(ref ioInFlight);
        return Task.Run(async () =>
        {
            Action handBack = () => { };
            try
            {
                var result = await work();
                handBack = () => deliver(result);
            }
            catch (Exception e)
            {
                handBack = failed != null ? () => failed(e) : () => Runtime.Failures.Raise("Background work", e);
            }
            finally
            {
                HandBack(handBack);
            }
        });
    }

    /// <inheritdoc cref="RunInBackground{T}(Func{Task{T}}, Action{T}, Action{Exception})"/>
    public Task RunInBackground(Func<Task> work, Action deliver, Action<Exception>? failed = null) =>
        RunInBackground<bool>(async () => { await work(); return true; }, _ => deliver(), failed);

    void HandBack(Action handBack)
    {
        work.Enqueue(handBack);
        Interlocked.Decrement(ref ioInFlight);
        signal.Release();
        Woken?.Invoke();
    }

    /// <summary>
    /// Runs everything queued so far, or as much of it as <see cref="FrameBudget"/> allows; work
    /// posted while draining waits for the next frame.
    /// </summary>
    public int Drain()
    {
        ThreadSafety.EnsureMainThread();
        int count = work.Count, ran = 0;
        long began = System.Diagnostics.Stopwatch.GetTimestamp();
        while (ran < count && !(ran > 0 && FrameBudget is { } budget && System.Diagnostics.Stopwatch.GetElapsedTime(began) >= budget)
               && work.TryDequeue(out var action))
        {
            ran++;
            long started = JobTimed != null ? System.Diagnostics.Stopwatch.GetTimestamp() : 0;
            try { action(); }
            catch (Exception e) { Runtime.Failures.Raise("Main-thread job", e); }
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
