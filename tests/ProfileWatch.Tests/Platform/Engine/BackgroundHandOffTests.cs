using ProfileWatch.Desktop.Plugin.FriendList;
using ProfileWatch.Platform.Engine;
using Xunit;

namespace ProfileWatch.Tests.Platform.Engine;

/// <summary>The one hand-off to and from background work: the I/O mark always ends, the answer comes on the main thread.</summary>
public class BackgroundHandOffTests
{
    sealed class Boom() : Exception("boom");

    public static TheoryData<string, bool> Outcomes => new()
    {
        { "result", true },
        { "throws at once", true },
        { "throws after waiting", true },
        { "throws at once", false },
        { "throws after waiting", false },
    };

    [Theory]
    [MemberData(nameof(Outcomes))]
    public void The_mark_lasts_until_the_hand_back_and_the_result_or_failure_arrives_on_the_main_thread(string outcome, bool withFailureHandler)
    {
        using var host = new HeadlessHost("Main", _ => { });
        host.ExpectFailure<Boom>();
        var mainThread = Environment.CurrentManagedThreadId;
        var gate = new TaskCompletionSource();
        var arrived = new List<string>();
        int? arrivedOn = null;

        Runtime.Queue.RunInBackground(async () =>
        {
            if (outcome == "throws at once") throw new Boom();
            await gate.Task;
            if (outcome == "throws after waiting") throw new Boom();
            return 7;
        }, r => { arrived.Add("result " + r); arrivedOn = Environment.CurrentManagedThreadId; },
            withFailureHandler ? e => { arrived.Add("failed " + e.GetType().Name); arrivedOn = Environment.CurrentManagedThreadId; } : null);

        // Whatever the work does, the host sees it in flight until its answer is queued.
        if (outcome != "throws at once") Assert.Equal(1, Runtime.Queue.IoInFlight);
        gate.SetResult();
        Assert.True(host.RunUntil(() => arrived.Count > 0 || host.ExpectedFailures.Count > 0, 10));
        Assert.Equal(0, Runtime.Queue.IoInFlight);

        if (outcome == "result") Assert.Equal(["result 7"], arrived);
        else if (withFailureHandler) Assert.Equal(["failed Boom"], arrived);
        else
        {
            // No one asked for the failure: it is an unhandled one, raised on the main thread.
            Assert.Empty(arrived);
            Assert.Equal("Background work", Assert.Single(host.ExpectedFailures).Where);
        }
        if (arrived.Count > 0) Assert.Equal(mainThread, arrivedOn);
    }

    [Fact]
    public void Steps_chained_on_the_hand_back_arrive_in_order()
    {
        using var host = new HeadlessHost("Main", _ => { });
        var arrived = new List<int>();
        var chain = Task.CompletedTask;
        var gate = new TaskCompletionSource();
        for (int i = 0; i < 5; i++)
        {
            var previous = chain;
            var step = i;
            chain = Runtime.Queue.RunInBackground(async () =>
            {
                await previous;
                if (step == 0) await gate.Task;
                return step;
            }, arrived.Add);
        }
        Assert.Equal(5, Runtime.Queue.IoInFlight);
        gate.SetResult();
        Assert.True(host.RunUntil(() => arrived.Count == 5, 10));
        Assert.Equal([0, 1, 2, 3, 4], arrived);
        Assert.Equal(0, Runtime.Queue.IoInFlight);
    }

    /// <summary>
    /// A slow answer (a browser on a busy machine) while other answers keep coming: the clock
    /// waits for it, or a wait for that answer would run out in time no real clock spent.
    /// </summary>
    [Fact]
    public void While_work_is_out_the_answers_of_other_work_do_not_move_the_clock()
    {
        using var host = new HeadlessHost("Main", _ => { });
        var slow = new TaskCompletionSource<int>();
        int? got = null;
        Runtime.Queue.RunInBackground(() => slow.Task, r => got = r);
        int answers = 0;
        void Answer() { if (++answers < 10) Runtime.Queue.Post(Answer); }
        Runtime.Queue.Post(Answer);
        var start = host.Clock.RealtimeSinceStartup;

        for (int i = 0; i < 3; i++) host.Step();

        Assert.Equal(3, answers);
        Assert.Equal(start, host.Clock.RealtimeSinceStartup);
        slow.SetResult(7);
        Assert.True(host.RunUntil(() => got == 7, 10));
    }

    [Fact]
    public void A_friend_list_step_that_fails_hands_over_its_fallback_and_the_steps_after_it_follow_in_order()
    {
        using var host = new HeadlessHost("Main", _ => { });
        var files = new FriendListFiles(() => host.DataDir);
        var got = new List<string>();

        files.Run("read one", () => "one", got.Add, "failed");
        files.Run("read two", () => throw new IOException("the disk is gone"), got.Add, "fallback");
        files.Run("read three", () => "three", got.Add, "failed");

        Assert.True(host.RunUntil(() => got.Count == 3, 10));
        Assert.Equal(["one", "fallback", "three"], got);
        Assert.Equal(0, Runtime.Queue.IoInFlight);
        // Logged by kind only: the files hold names.
        Assert.Contains(DebugLog.Lines, l => l.Contains("Friend list: could not read two (IOException)."));
        Assert.DoesNotContain(DebugLog.Lines, l => l.Contains("the disk is gone"));
    }
}
