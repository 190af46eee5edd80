using System.Runtime.CompilerServices;
using ProfileWatch.Platform.Engine;
using ProfileWatch.Platform.Ui;

namespace ProfileWatch.Platform.Net;

/// <summary>
/// Decodes pictures off the main thread, one at a time, in arrival order: each one holds its
/// full-size pixels until it is scaled down, so a list of rows whose photos all arrive at once
/// must not hold them all together (a row photo decodes in about a millisecond, and a list of
/// 2048 px photos peaked at half the memory with one decode at a time than with two). A picture
/// the header refuses never waits: it fails at once. Main thread only, one lane per main-thread queue.
/// </summary>
public sealed class PictureDecodeLane
{
    static readonly ConditionalWeakTable<MainThreadQueue, PictureDecodeLane> lanes = new();

    readonly MainThreadQueue queue;
    readonly Func<byte[], PictureFit, (string? Error, Texture? Texture)> decode;
    readonly OrderedLane lane = new();

    public PictureDecodeLane(MainThreadQueue queue, Func<byte[], PictureFit, (string? Error, Texture? Texture)>? decode = null)
    {
        this.queue = queue;
        this.decode = decode ?? DecodeBounded;
    }

    /// <summary>The lane of the queue's pictures (a host's queue is new with each start, and so is its lane).</summary>
    public static PictureDecodeLane For(MainThreadQueue queue) => lanes.GetValue(queue, q => new PictureDecodeLane(q));

    /// <summary>Pictures asked for whose answer has not been handed over yet: the one decoding and those waiting their turn.</summary>
    public int Pending { get; private set; }

    /// <summary>Decodes the picture; <paramref name="done"/> gets the error or the texture on the main thread.</summary>
    public void Decode(byte[] bytes, PictureFit fit, Action<string?, Texture?> done)
    {
        if (PictureDecoder.Refusal(bytes) is { } refused)
        {
            done(refused, null);
            return;
        }
        Pending++;
        // The next decode starts once this one's answer is queued, so a failing handler holds up no other picture.
        lane.RunInBackground(queue, () => Task.FromResult(decode(bytes, fit)),
            decoded => Finish(done, decoded.Error, decoded.Texture),
            e => Finish(done, "The picture could not be decoded: " + e.Message, null));
    }

    void Finish(Action<string?, Texture?> done, string? error, Texture? texture)
    {
        Pending--;
        done(error, texture);
    }

    static (string? Error, Texture? Texture) DecodeBounded(byte[] bytes, PictureFit fit)
    {
        var error = PictureDecoder.TryDecode(bytes, fit, out var texture);
        return (error, texture);
    }
}
