using System.Runtime.CompilerServices;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Platform.Net;

/// <summary>
/// Decodes pictures off the main thread, at most <see cref="MaxInFlight"/> at a time: each one
/// holds its full-size pixels until it is scaled down, so a list of rows whose photos all arrive
/// at once must not hold them all together. The rest wait in arrival order. A picture the header
/// refuses never waits: it fails at once. Main thread only, one lane per main-thread queue.
/// </summary>
public sealed class PictureDecodeLane
{
    /// <summary>
    /// One: a row photo decodes in about a millisecond, and a list of 2048 px photos peaked at
    /// half the memory with one decode at a time than with two.
    /// </summary>
    public const int MaxInFlight = 1;
    static readonly ConditionalWeakTable<MainThreadQueue, PictureDecodeLane> lanes = new();

    readonly MainThreadQueue queue;
    readonly int maxInFlight;
    readonly Func<byte[], PictureFit, (string? Error, Texture? Texture)> decode;
    readonly Queue<(byte[] Bytes, PictureFit Fit, Action<string?, Texture?> Done)> waiting = new();

    public PictureDecodeLane(MainThreadQueue queue, int maxInFlight = MaxInFlight,
        Func<byte[], PictureFit, (string? Error, Texture? Texture)>? decode = null)
    {
        this.queue = queue;
        this.maxInFlight = Math.Max(1, maxInFlight);
        this.decode = decode ?? DecodeBounded;
    }

    /// <summary>The lane of the queue's pictures (a host's queue is new with each start, and so is its lane).</summary>
    public static PictureDecodeLane For(MainThreadQueue queue) => lanes.GetValue(queue, q => new PictureDecodeLane(q));

    public int Running { get; private set; }
    public int Waiting => waiting.Count;

    /// <summary>Decodes the picture; <paramref name="done"/> gets the error or the texture on the main thread.</summary>
    public void Decode(byte[] bytes, PictureFit fit, Action<string?, Texture?> done)
    {
        if (PictureDecoder.Refusal(bytes) is { } refused)
        {
            done(refused, null);
            return;
        }
        waiting.Enqueue((bytes, fit, done));
        StartWaiting();
    }

    void StartWaiting()
    {
        while (Running < maxInFlight && waiting.TryDequeue(out var next))
        {
            Running++;
            var (bytes, fit, done) = next;
            queue.RunInBackground(() => Task.FromResult(decode(bytes, fit)),
                decoded => Finish(done, decoded.Error, decoded.Texture),
                e => Finish(done, "The picture could not be decoded: " + e.Message, null));
        }
    }

    void Finish(Action<string?, Texture?> done, string? error, Texture? texture)
    {
        Running--;
        // The next decode starts before this one's answer is handled, so a failing handler holds up no other picture.
        StartWaiting();
        done(error, texture);
    }

    static (string? Error, Texture? Texture) DecodeBounded(byte[] bytes, PictureFit fit)
    {
        var error = PictureDecoder.TryDecode(bytes, fit, out var texture);
        return (error, texture);
    }
}
