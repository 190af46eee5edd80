namespace ProfileWatch.Platform.Engine;

/// <summary>
/// Background work that runs one at a time, in the order it was asked for. The pool starts work
/// in any order, so a lock alone would let a later step (a new sign-in, a later save) overtake an
/// earlier one (the close of the last sign-in, the save before it). Safe from any thread.
/// <code>
/// readonly OrderedLane lane = new();
/// lane.RunInBackground(Runtime.Queue, () => ReadAsync(), shown => Show(shown), e => Tell(e));  // answers on the main thread, in order
/// var written = lane.Run(() => WriteAsync());   // the task of the work itself, for a caller that waits or chains
/// lane.Idle.Wait();                              // everything asked so far has ended
/// </code>
/// </summary>
public sealed class OrderedLane
{
    readonly object gate = new();
    // Never faults: the next work waits for the end of the last, not for its success.
    Task last = Task.CompletedTask;

    /// <summary>Done when all work asked so far has ended (and, for a hand-back, been queued).</summary>
    public Task Idle
    {
        get { lock (gate) return last; }
    }

    /// <summary>
    /// Runs <paramref name="work"/> on the pool once the earlier work has ended. The answer is the
    /// work's own task, faults included; the work after it starts whatever became of this one.
    /// </summary>
    public Task<T> Run<T>(Func<Task<T>> work)
    {
        lock (gate)
        {
            var before = last;
            var next = Task.Run(async () =>
            {
                await before;
                return await work();
            });
            last = Ended(next);
            return next;
        }
    }

    /// <inheritdoc cref="Run{T}(Func{Task{T}})"/>
    public Task Run(Func<Task> work) => Run(async () =>
    {
        await work();
        return true;
    });

    /// <summary>
    /// <see cref="MainThreadQueue.RunInBackground{T}"/> in this lane: counts as I/O from now, runs
    /// <paramref name="work"/> once the earlier work has ended, and hands its result or failure back
    /// on the main thread. The next work starts once this hand-back is queued, so the hand-backs
    /// arrive in the order the work was asked for.
    /// </summary>
    public void RunInBackground<T>(MainThreadQueue queue, Func<Task<T>> work, Action<T> deliver, Action<Exception>? failed = null)
    {
        lock (gate)
        {
            var before = last;
            // The queue's task ends once the hand-back is queued and never faults.
            last = queue.RunInBackground(async () =>
            {
                await before;
                return await work();
            }, deliver, failed);
        }
    }

    /// <inheritdoc cref="RunInBackground{T}(MainThreadQueue, Func{Task{T}}, Action{T}, Action{Exception})"/>
    public void RunInBackground(MainThreadQueue queue, Func<Task> work, Action deliver, Action<Exception>? failed = null) =>
        RunInBackground<bool>(queue, async () =>
        {
            await work();
            return true;
        }, _ => deliver(), failed);

    static Task Ended(Task task) =>
        task.ContinueWith(static _ => { }, CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
}
