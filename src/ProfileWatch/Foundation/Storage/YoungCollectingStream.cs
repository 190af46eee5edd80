namespace ProfileWatch.Foundation.Storage;

/// <summary>
/// Reads through to another stream and, after each <paramref name="step"/> bytes read, collects the
/// two young generations on the reading thread, so a decode that keeps all it makes alive promotes
/// it in small pauses instead of a few long ones. The records made from the decoded file after the
/// input has ended are paced the same way (<see cref="RecordMade"/>), by what the thread allocated.
/// </summary>
sealed class YoungCollectingStream(Stream inner, int step) : Stream
{
    // A decode makes about ten times its input in objects; the records made from it are paced so
    // that each pause promotes about as much as one step of input did.
    const int MadePerInputByte = 10;

    long read;
    long next = step;
    long allocatedAtCollection = GC.GetAllocatedBytesForCurrentThread();

    /// <summary>After each record made from the decoded file: collects once the thread has allocated a step's worth since the last collection.</summary>
    public void RecordMade()
    {
        if (GC.GetAllocatedBytesForCurrentThread() - allocatedAtCollection >= (long)step * MadePerInputByte) Collect();
    }

    void Collect()
    {
        GC.Collect(1, GCCollectionMode.Forced, blocking: true, compacting: false);
        allocatedAtCollection = GC.GetAllocatedBytesForCurrentThread();
    }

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
            Collect();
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
