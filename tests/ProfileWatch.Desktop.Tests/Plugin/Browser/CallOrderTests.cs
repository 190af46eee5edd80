/*
 * Checks that CallOrder gives turns in the order they were taken with Next, not the order the
 * waiting tasks start in.
 */
using ProfileWatch.Desktop.Plugin.Browser;
using Xunit;

namespace ProfileWatch.Desktop.Tests.Plugin.Browser;

public class CallOrderTests
{
    [Fact]
    public async Task A_later_call_that_the_pool_starts_first_waits_for_the_earlier_one()
    {
        var order = new CallOrder();
        var log = new List<string>();
        var close = order.Next();
        var start = order.Next();

        var later = Task.Run(async () => { await start.Turn; lock (log) log.Add("start"); start.Done(); });
        // Two turns are still open here, whether or not the task has begun.
        Assert.False(order.Idle.IsCompleted);
        lock (log) log.Add("close");
        close.Done();
        await later;

        Assert.Equal(["close", "start"], log);
        Assert.True(order.Idle.IsCompleted);
    }
}
