/*
 * Checks that OrderedLane runs its work strictly one after another, whether awaited through Run or
 * handed back through a queue by RunInBackground. Both tests feed five numbered calls of
 * Steps.Step into a lane: step 0 holds at a gate until the test opens it, and step 2 fails. The
 * order of the results, the highest overlap and the lane's or queue's idle state are then
 * compared.
 */
using ProfileWatch.Platform.Engine;
using Xunit;

namespace ProfileWatch.Tests.Platform.Engine;

/// <summary>Work in one lane runs one at a time, in the order asked, whatever became of the work before it.</summary>
public class OrderedLaneTests
{
    static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    /// <summary>
    /// A type of its own, so the assertions can tell this failure from an unexpected one.
    /// </summary>
    sealed class Boom() : Exception("boom");

    /// <summary>Work that notes how many run together; the first holds until <paramref name="gate"/> opens.</summary>
    sealed class Steps(Task gate)
    {
        int inside;
        public int MostInside;
        public readonly List<int> Ran = [];

        public async Task<int> Step(int n)
        {
            int now = Interlocked.Increment(ref inside);
            // Ran doubles as the lock for MostInside, since steps may run on different threads.
            lock (Ran) MostInside = Math.Max(MostInside, now);
            if (n == 0) await gate;
            lock (Ran) Ran.Add(n);
            Interlocked.Decrement(ref inside);
            // Thrown after the step is recorded and has left the count, so a failed step still
            // shows in Ran and does not raise the overlap seen by the next one.
            if (n == 2) throw new Boom();
            return n;
        }
    }

    [Fact]
    public async Task Later_work_waits_for_the_earlier_even_when_it_fails_and_each_task_answers_for_its_own_work()
    {
        var lane = new OrderedLane();
        var gate = new TaskCompletionSource();
        var steps = new Steps(gate.Task);

        var tasks = Enumerable.Range(0, 5).Select(n => lane.Run(() => steps.Step(n))).ToList();
        // Step 0 is still held at the gate, so the lane cannot be idle yet.
        Assert.False(lane.Idle.IsCompleted);
        gate.SetResult();

        // Idle completes normally although step 2 failed; the failure shows on that step's own
        // task.
        await lane.Idle.WaitAsync(Patience);
        Assert.Equal([0, 1, 2, 3, 4], steps.Ran);
        Assert.Equal(1, steps.MostInside);
        Assert.IsType<Boom>(tasks[2].Exception!.InnerException);
        Assert.Equal([0, 1, 3, 4], tasks.Where(t => t.IsCompletedSuccessfully).Select(t => t.Result));
    }

    [Fact]
    public void Hand_backs_arrive_on_the_main_thread_in_the_order_asked_and_count_as_io_from_the_start()
    {
        using var host = new HeadlessHost("Main", _ => { });
        var mainThread = Environment.CurrentManagedThreadId;
        var lane = new OrderedLane();
        var gate = new TaskCompletionSource();
        var steps = new Steps(gate.Task);
        var arrived = new List<string>();
        var threads = new HashSet<int>();

        for (int i = 0; i < 5; i++)
        {
            // A copy for each turn: the lambdas run later and would otherwise share the loop
            // variable, which ends at 5.
            int n = i;
            lane.RunInBackground(Runtime.Queue, () => steps.Step(n),
                r => { arrived.Add("result " + r); threads.Add(Environment.CurrentManagedThreadId); },
                e => { arrived.Add($"{n} failed {e.GetType().Name}"); threads.Add(Environment.CurrentManagedThreadId); });
        }

        // The first holds the rest back: all of them are in flight, so the clock does not jump past them.
        Assert.Equal(5, Runtime.Queue.IoInFlight);
        gate.SetResult();
        // The hand-backs need frames to run in, so the host is driven here instead of blocking on
        // the lane.
        Assert.True(host.RunUntil(() => arrived.Count == 5, 10));

        Assert.Equal(["result 0", "result 1", "2 failed Boom", "result 3", "result 4"], arrived);
        Assert.Equal(1, steps.MostInside);
        Assert.Equal([mainThread], threads);
        Assert.Equal(0, Runtime.Queue.IoInFlight);
    }
}
