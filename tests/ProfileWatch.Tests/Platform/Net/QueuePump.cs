using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;

namespace ProfileWatch.Tests.Platform.Net;

/// <summary>Runs main-thread work on the test thread until a condition holds; blocks on the queue, never sleeps.</summary>
static class QueuePump
{
    public static readonly TimeSpan Patience = TimeSpan.FromSeconds(20);

    public static void Until(MainThreadQueue queue, Func<bool> done, TimeSpan? timeout = null)
    {
        var deadline = DateTime.UtcNow + (timeout ?? Patience);
        while (!done())
        {
            var left = deadline - DateTime.UtcNow;
            if (left <= TimeSpan.Zero) throw new TimeoutException("The awaited completion did not arrive.");
            queue.WaitForWork(left);
            queue.Drain();
        }
    }

    public static WebResponse Await(MainThreadQueue queue, WebOperation operation)
    {
        Until(queue, () => operation.IsDone);
        return operation.Response!;
    }

    public static WebResponse Send(this WebClient client, MainThreadQueue queue, WebRequest request) =>
        Await(queue, client.Send(request));
}
