using ProfileWatch.DemoSites.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;
using Xunit;

namespace ProfileWatch.Tests.Platform.Net;

public sealed class PictureDecodeLaneTests : IDisposable
{
    static readonly byte[] Small = DemoPng.Blank(4, 4);

    readonly MainThreadQueue queue = new();
    readonly ManualResetEventSlim release = new();
    readonly SemaphoreSlim entered = new(0);
    int inside, mostInside;

    public void Dispose()
    {
        release.Set();
        release.Dispose();
        entered.Dispose();
    }

    /// <summary>A decode that counts how many run together and holds until released.</summary>
    (string?, Texture?) HeldDecode(byte[] bytes, PictureFit fit)
    {
        int now = Interlocked.Increment(ref inside);
        int most;
        while ((most = Volatile.Read(ref mostInside)) < now && Interlocked.CompareExchange(ref mostInside, now, most) != most) { }
        entered.Release();
        release.Wait(QueuePump.Patience);
        Interlocked.Decrement(ref inside);
        return (null, Texture.Solid(1, 1, new Rgba(0, 0, 0, 255)));
    }

    [Fact]
    public void One_picture_decodes_at_a_time_and_the_rest_wait_in_arrival_order()
    {
        var lane = new PictureDecodeLane(queue, decode: HeldDecode);
        var finished = new List<int>();

        for (int i = 0; i < 5; i++)
        {
            int n = i;
            lane.Decode(Small, PictureFit.Row, (error, texture) => finished.Add(n));
        }

        Assert.Equal(5, lane.Pending);
        Assert.True(entered.Wait(QueuePump.Patience));
        // Each counts as I/O from the moment it is asked, so a headless host waits for the last.
        Assert.Equal(5, queue.IoInFlight);
        release.Set();
        QueuePump.Until(queue, () => finished.Count == 5);

        Assert.Equal(1, mostInside);
        Assert.Equal([0, 1, 2, 3, 4], finished);
        Assert.Equal(0, lane.Pending);
    }

    [Fact]
    public void A_picture_the_header_refuses_fails_at_once_without_waiting_for_a_place()
    {
        var lane = new PictureDecodeLane(queue, decode: HeldDecode);
        lane.Decode(Small, PictureFit.Row, (_, _) => { });
        string? refused = null;

        lane.Decode(DemoPng.Blank(4096, 4096), PictureFit.Row, (error, texture) => refused = error);

        Assert.Contains("4096x4096", refused);
        Assert.Equal(1, lane.Pending);
        Assert.True(entered.Wait(QueuePump.Patience));
        release.Set();
        QueuePump.Until(queue, () => lane.Pending == 0);
    }
}
