using System.Buffers;
using System.Buffers.Binary;
using System.Text;

namespace ProfileWatch.Platform.Serialization;

/// <summary>
/// A little-endian byte buffer in front of the target stream. Save files are millions of tiny
/// writes; going through the stream for each one costs more than the encoding itself.
/// A file larger than one buffer is written on a worker while the next buffer fills, and parts
/// encoded elsewhere (see <see cref="AddPart"/>) take their place in the file in order.
/// Without a stream, the buffers are only collected, for such a part.
/// </summary>
sealed class NrbfOutput : IDisposable
{
    const int Size = 1 << 18;
    readonly Stream? stream;
    List<NrbfChunk>? collected;
    readonly bool collecting;
    NrbfChunkWriter? writer;
    byte[] buffer = ArrayPool<byte>.Shared.Rent(Size);
    int used;

    public NrbfOutput(Stream stream) => this.stream = stream;

    NrbfOutput()
    {
        collecting = true;
        collected = [];
    }

    /// <summary>An output that keeps its bytes as chunks, see <see cref="TakeChunks"/>.</summary>
    public static NrbfOutput Collecting() => new();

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
                var rented = ArrayPool<byte>.Shared.Rent(count);
                Pass(new NrbfChunk(rented, Encoding.UTF8.GetBytes(value, rented)));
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

    /// <summary>Passes the filled part of the buffer on and goes on in a fresh one.</summary>
    public void Flush()
    {
        if (used == 0) return;
        var full = new NrbfChunk(buffer, used);
        buffer = ArrayPool<byte>.Shared.Rent(Size);
        used = 0;
        Pass(full);
    }

    void Pass(NrbfChunk chunk)
    {
        if (collecting) collected!.Add(chunk);
        else (writer ??= new NrbfChunkWriter(stream!)).Add(chunk);
    }

    /// <summary>
    /// Bytes that another thread encodes, placed here: everything written before comes first in
    /// the file, everything written after comes after.
    /// </summary>
    public void AddPart(Task<List<NrbfChunk>> part)
    {
        Flush();
        (writer ??= new NrbfChunkWriter(stream!)).Add(part);
    }

    /// <summary>The collected bytes, this output's buffers handed over with them.</summary>
    public List<NrbfChunk> TakeChunks()
    {
        Flush();
        var chunks = collected!;
        collected = null;
        return chunks;
    }

    /// <summary>Everything written so far has reached the stream; a failed write is thrown here.</summary>
    public void Complete()
    {
        if (writer is null)
        {
            // A small file never leaves this thread.
            if (used > 0) stream!.Write(buffer, 0, used);
            used = 0;
            return;
        }
        Flush();
        var w = writer;
        writer = null;
        w.Finish();
    }

    /// <summary>Waits for writes still running (the stream is about to be closed) and gives the buffers back.</summary>
    public void Dispose()
    {
        writer?.Abandon();
        writer = null;
        if (buffer.Length > 0) ArrayPool<byte>.Shared.Return(buffer);
        buffer = [];
        if (collected != null) Return(collected);
    }

    public static void Return(List<NrbfChunk> chunks)
    {
        foreach (var c in chunks) ArrayPool<byte>.Shared.Return(c.Buffer);
        chunks.Clear();
    }
}
