using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace ProfileWatch.Platform.Serialization;

/// <summary>
/// A little-endian byte buffer in front of the target stream. Save files are millions of tiny
/// writes; going through the stream for each one costs more than the encoding itself.
/// Two pooled buffers take turns: while one is written to the stream on a worker, the next is
/// filled, so a large file costs about the encoding or the writing, whichever is longer, not both.
/// </summary>
sealed class NrbfOutput(Stream stream) : IDisposable
{
    const int Size = 1 << 18;
    byte[] buffer = ArrayPool<byte>.Shared.Rent(Size);
    byte[]? other;
    Task? writing;
    int used;

    public void Write(byte value)
    {
        if (used == Size) Flush();
        buffer[used++] = value;
    }

    public void Write(bool value) => Write(value ? (byte)1 : (byte)0);

    public void Write(int value)
    {
        if (Size - used < 4) Flush();
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(used), value);
        used += 4;
    }

    public void Write(long value)
    {
        if (Size - used < 8) Flush();
        BinaryPrimitives.WriteInt64LittleEndian(buffer.AsSpan(used), value);
        used += 8;
    }

    public void Write(NrbfRecord record, int id)
    {
        if (Size - used < 5) Flush();
        buffer[used] = (byte)record;
        BinaryPrimitives.WriteInt32LittleEndian(buffer.AsSpan(used + 1), id);
        used += 5;
    }

    /// <summary>A length-prefixed string: the UTF-8 byte count in 7-bit groups, then the bytes.</summary>
    public void Write(string value)
    {
        int count = Encoding.UTF8.GetByteCount(value);
        if (Size - used < count + 5)
        {
            Flush();
            if (count + 5 > Size)
            {
                WriteLength(count);
                Flush();
                WaitForWrite();
                var rented = ArrayPool<byte>.Shared.Rent(count);
                int n = Encoding.UTF8.GetBytes(value, rented);
                stream.Write(rented, 0, n);
                ArrayPool<byte>.Shared.Return(rented);
                return;
            }
        }
        WriteLength(count);
        used += Encoding.UTF8.GetBytes(value, buffer.AsSpan(used));
    }

    void WriteLength(int count)
    {
        uint v = (uint)count;
        while (v >= 0x80)
        {
            buffer[used++] = (byte)(v | 0x80);
            v >>= 7;
        }
        buffer[used++] = (byte)v;
    }

    /// <summary>Hands the filled part of the buffer to the stream's worker and goes on in the other buffer.</summary>
    public void Flush()
    {
        if (used == 0) return;
        WaitForWrite();
        var full = buffer;
        int count = used;
        writing = Task.Run(() => stream.Write(full, 0, count));
        buffer = other ?? ArrayPool<byte>.Shared.Rent(Size);
        other = full;
        used = 0;
    }

    /// <summary>Everything written so far has reached the stream; a failed write is thrown here.</summary>
    public void Complete()
    {
        // The last part goes on this thread: a small file never leaves it.
        WaitForWrite();
        if (used > 0) stream.Write(buffer, 0, used);
        used = 0;
    }

    void WaitForWrite()
    {
        var pending = writing;
        if (pending is null) return;
        writing = null;
        pending.GetAwaiter().GetResult();
    }

    /// <summary>Waits for a write still running (the stream is about to be closed) and gives the buffers back.</summary>
    public void Dispose()
    {
        try { writing?.Wait(); }
        catch (AggregateException) { } // already reported through Complete, or the save is failing anyway
        writing = null;
        ArrayPool<byte>.Shared.Return(buffer);
        if (other != null) ArrayPool<byte>.Shared.Return(other);
        buffer = other = [];
    }
}
