using ProfileWatch.Platform.Engine;
using Xunit;

namespace ProfileWatch.Tests.Platform.Engine;

/// <summary>How queued jobs spread over frames, with and without a budget for one frame's jobs.</summary>
public class MainThreadQueueTests
{
    // A zero budget has always run out once a job ran: one job a frame, whatever the machine's speed.
    public static TheoryData<bool, string[]> Budgets => new()
    {
        { false, ["a b c", "d", ""] },
        { true, ["a", "b", "c", "d", ""] },
    };

    [Theory]
    [MemberData(nameof(Budgets))]
    public void Jobs_run_in_the_order_posted_and_those_posted_meanwhile_wait_for_a_later_frame(bool budget, string[] frames)
    {
        using var host = new HeadlessHost("Main", _ => { }, new HeadlessOptions { QueueBudget = budget ? TimeSpan.Zero : null });
        host.Frames(1);
        var ran = new List<string>();
        Runtime.Queue.Post(() => { ran.Add("a"); Runtime.Queue.Post(() => ran.Add("d")); });
        Runtime.Queue.Post(() => ran.Add("b"));
        Runtime.Queue.Post(() => ran.Add("c"));

        var seen = new List<string>();
        foreach (var _ in frames)
        {
            // Jobs left over are the next frame's work: it is due at once.
            Assert.Equal(host.Clock.RealtimeSinceStartup, FrameLoop.NextFrameDue());
            ran.Clear();
            host.Frames(1);
            seen.Add(string.Join(' ', ran));
        }

        Assert.Equal(frames, seen);
        Assert.False(Runtime.Queue.HasWork);
    }
}
