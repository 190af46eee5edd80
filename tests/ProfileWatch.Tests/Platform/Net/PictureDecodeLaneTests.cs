using ProfileWatch.DemoSites.Instagram;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Net;
using ProfileWatch.Platform.Ui;
using ProfileWatch.Tests.Platform.Ui;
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

    const int MaxInFlight = PictureDecodeLane.MaxInFlight;

    void EnteredAll()
    {
        for (int i = 0; i < MaxInFlight; i++) Assert.True(entered.Wait(QueuePump.Patience));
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
    public void No_more_pictures_decode_at_once_than_the_lane_allows_and_the_rest_wait()
    {
        var lane = new PictureDecodeLane(queue, decode: HeldDecode);
        var finished = new List<int>();

        for (int i = 0; i < 5; i++)
        {
            int n = i;
            lane.Decode(Small, PictureFit.Row, (error, texture) => finished.Add(n));
        }

        Assert.Equal((MaxInFlight, 5 - MaxInFlight), (lane.Running, lane.Waiting));
        EnteredAll();
        Assert.Equal(MaxInFlight, queue.IoInFlight);
        release.Set();
        QueuePump.Until(queue, () => finished.Count == 5);

        Assert.Equal(MaxInFlight, mostInside);
        Assert.Equal([0, 1, 2, 3, 4], finished.Order());
        Assert.Equal((0, 0), (lane.Running, lane.Waiting));
    }

    [Fact]
    public void A_picture_the_header_refuses_fails_at_once_without_waiting_for_a_place()
    {
        var lane = new PictureDecodeLane(queue, decode: HeldDecode);
        for (int i = 0; i < MaxInFlight; i++) lane.Decode(Small, PictureFit.Row, (_, _) => { });
        string? refused = null;

        lane.Decode(DemoPng.Blank(4096, 4096), PictureFit.Row, (error, texture) => refused = error);

        Assert.Contains("4096x4096", refused);
        Assert.Equal((MaxInFlight, 0), (lane.Running, lane.Waiting));
        EnteredAll();
        release.Set();
        QueuePump.Until(queue, () => lane.Running == 0);
    }
}
