namespace ProfileWatch.Foundation.Storage;

/// <summary>
/// Reads through to another stream and, after each <paramref name="step"/> bytes read, collects the
/// two young generations on the reading thread, so a decode that keeps all it makes alive promotes
/// it in small pauses instead of a few long ones.
/// </summary>
sealed class YoungCollectingStream(Stream inner, int step) : Stream
{
    long read;
    long next = step;

    public override int Read(byte[] buffer, int offset, int count) => Counted(inner.Read(buffer, offset, count));
    public override int Read(Span<byte> buffer) => Counted(inner.Read(buffer));

    public override int ReadByte()
    {
        int b = inner.ReadByte();
        if (b >= 0) Counted(1);
        return b;
    }

    int Counted(int n)
    {
        read += n;
        if (read >= next)
        {
            next = read + step;
            GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
        }
        return n;
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing) inner.Dispose();
        base.Dispose(disposing);
    }

    public override bool CanRead => true;
    public override bool CanSeek => false;
    public override bool CanWrite => false;
    public override long Length => inner.Length;
    public override long Position { get => read; set => throw new NotSupportedException(); }
    public override void Flush() { }
    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
    public override void SetLength(long value) => throw new NotSupportedException();
    public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
}
